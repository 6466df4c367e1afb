using Mossgate.Engine;

namespace Mossgate.Rooms;

/// <summary>
/// The progress of one upgradable object: its level and what has been paid toward the next one.
/// Only those two are saved; the price and kind come from the object's table.
/// </summary>
[Serializable]
public sealed class RoomUpdateData
{
    [Serialize] uint _level = 1;
    [Serialize] float _currentValue;
    float _targetValue;
    int _maxLevel;

    public RoomUpdateData(LevelUpdateData levelUpdateData)
    {
        _targetValue = levelUpdateData.NumberResources;
        ResourcesNameFormUpdate = levelUpdateData.ResourcesType;
    }

    // For reading saved records.
    RoomUpdateData()
    {
    }

    public uint Level => _level;

    public float CurrentValue => _currentValue;

    public float TargetValue => _targetValue;

    public int MaxLevel => _maxLevel;

    public eResourcesName ResourcesNameFormUpdate { get; set; }

    /// <summary>Called after a level-up that leaves more levels to buy.</summary>
    public event Action? onLevelUp;

    /// <summary>Called after the level-up that reaches the highest level.</summary>
    public event Action? onMaxLevelUp;

    public void SetLevelUpdateData(LevelUpdateData levelUpdateData)
    {
        _targetValue = levelUpdateData.NumberResources;
        ResourcesNameFormUpdate = levelUpdateData.ResourcesType;
    }

    public void SetMaxLevel(int value) => _maxLevel = value;

    /// <summary>Puts a read record right (see <see cref="UpdatedObj.LoadRoomData"/>).</summary>
    internal void Restore(uint level, float paid)
    {
        _level = level;
        _currentValue = paid;
    }

    /// <summary>Credits a payment; reaching the price levels up, and whatever was paid beyond it is dropped.</summary>
    public void AddCurrentResources(int value, int nextValue)
    {
        _currentValue += value;
        if (_currentValue >= _targetValue) LevelUp(nextValue);
    }

    public void LevelUp(float nextValue)
    {
        if (_level >= _maxLevel) return;
        _level++;
        _currentValue = 0f;
        _targetValue = nextValue;
        if (_level < _maxLevel) onLevelUp?.Invoke();
        else onMaxLevelUp?.Invoke();
    }
}
