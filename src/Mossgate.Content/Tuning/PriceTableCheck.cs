namespace Mossgate.Content.Tuning;

/// <summary>
/// What the game needs of a price table beyond its shape: the object it is meant for, and positive
/// prices in money only (a price in goods would be paid with boxes that stay in the hands).
/// </summary>
internal static class PriceTableCheck
{
    public static void Check(BaseUpdateObjConfig config, eUpdatedObjNames expected, string fileName)
    {
        if (config.RoomName != expected) throw new TuningException(fileName, "_objName", $"names {config.RoomName}; this table is for {expected}");
        var prices = config.PriceForLevel;
        for (int i = 0; i < prices.Length; i++)
        {
            if (prices[i].ResourcesType != eResourcesName.Money)
                throw new TuningException(fileName, $"PriceForLevel[{i}]._resourcesType", $"is {prices[i].ResourcesType}; prices are paid in Money");
            if (prices[i].NumberResources <= 0)
                throw new TuningException(fileName, $"PriceForLevel[{i}]._numberResources", $"{prices[i].NumberResources} is not a positive price");
        }
    }
}
