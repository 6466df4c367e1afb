using Mossgate.Engine;

namespace Mossgate;

/// <summary>The saved level counter, raised at every dawn and dusk.</summary>
[Serializable]
public sealed class SavedLevelData
{
    [Serialize] int _level = 1;

    /// <summary>Invoked after <see cref="LevelUp"/>; the save manager puts its save here.</summary>
    [NonSerialized] public Action? ActionOnChangeValue;

    public int Level => _level;

    public void LevelUp()
    {
        _level++;
        EventManager.OnEvent(eEventType.LevelUp);
        ActionOnChangeValue?.Invoke();
    }
}
