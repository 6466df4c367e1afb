using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate.Game.Tests;

/// <summary>Starts every test on an empty bus, no loaded records, no player or effect service, and an empty in-memory preference store.</summary>
[Collection(SharedState.Name)]
public abstract class SharedStateTests : IDisposable
{
    protected SharedStateTests()
    {
        Prefs = new PreferenceStore();
        Reset();
    }

    protected PreferenceStore Prefs { get; set; }

    public virtual void Dispose() => StaticState.ResetAll();

    /// <summary>What a new game process starts with, on the test's own preference store.</summary>
    protected void Reset()
    {
        StaticState.ResetAll();
        Preferences.Store = Prefs;
    }
}
