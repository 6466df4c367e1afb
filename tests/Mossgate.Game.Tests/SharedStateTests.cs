using Mossgate.Engine.Storage;

namespace Mossgate.Game.Tests;

/// <summary>Starts every test on an empty bus, no loaded records, no player or effect service, and an empty in-memory preference store.</summary>
[Collection(SharedState.Name)]
public abstract class SharedStateTests : IDisposable
{
    protected SharedStateTests()
    {
        Reset();
        Prefs = new PreferenceStore();
        Preferences.Store = Prefs;
    }

    protected PreferenceStore Prefs { get; set; }

    public virtual void Dispose()
    {
        Reset();
        Preferences.Store = null;
    }

    /// <summary>What a new game process starts with (the preference store aside).</summary>
    protected static void Reset()
    {
        EventManager.ResetForTests();
        SaveManager.ResetForTests();
        PlayerReferences.ResetForTests();
        FXManager.ResetForTests();
        ResourcesPoint.ResetForTests();
        BaseEnemy.ResetForTests();
    }
}
