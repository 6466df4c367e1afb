using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// The price table of one upgradable object: entry i is the price of going from level i + 1 to
/// level i + 2, so a table of N entries gives levels 1 to N + 1.
/// </summary>
public abstract class BaseUpdateObjConfig : Asset
{
    [Serialize] public LevelUpdateData[] PriceForLevel = [];

    public abstract eUpdatedObjNames RoomName { get; }

    public int GetMaxLevel => PriceForLevel.Length + 1;

    /// <summary>The price of leaving <paramref name="level"/>, or null at the highest level (or for level 0).</summary>
    public LevelUpdateData? GetLevelUpdateData(uint level)
    {
        if (PriceForLevel.Length == 0 || level == 0 || level > PriceForLevel.Length) return null;
        return PriceForLevel[level - 1];
    }

    /// <summary>The amount of the price that follows once <paramref name="level"/> + 1 is reached, or 0 when none does.</summary>
    public int GetNextCountResources(uint level) => level < PriceForLevel.Length ? PriceForLevel[level].NumberResources : 0;
}
