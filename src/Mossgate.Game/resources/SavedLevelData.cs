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

    internal void StartAtFirstLevel() => _level = 1;

    /// <summary>Counts one more level; at the largest number the counter holds it stays there rather than wrap.</summary>
    public void LevelUp()
    {
        if (_level < int.MaxValue) _level++;
        EventManager.OnEvent(eEventType.LevelUp);
        ActionOnChangeValue?.Invoke();
    }
}
