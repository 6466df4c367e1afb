using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mossgate.Content.Tuning;

/// <summary>
/// What the game needs of a price table beyond its shape: the object it is meant for, a level to buy
/// for everything that can be bought, and prices in money only (a price in goods would be paid with
/// boxes that stay in the hands) that a game can earn.
/// </summary>
internal static class PriceTableCheck
{
    const string NameField = "_objName";

    public static void Check(BaseUpdateObjConfig config, eUpdatedObjNames expected, string fileName)
    {
        if (config.RoomName != expected) throw new TuningException(fileName, NameField, $"names {config.RoomName}; this table is for {expected}");
        var prices = config.PriceForLevel;
        // The corridor is complete from the start; everything else would be stuck at its first level.
        if (prices.Length == 0 && expected != eUpdatedObjNames.Corridor)
            throw new TuningException(fileName, "PriceForLevel", $"holds no price; {expected} is bought, so it needs at least one");
        for (int i = 0; i < prices.Length; i++)
        {
            if (prices[i].ResourcesType != eResourcesName.Money)
                throw new TuningException(fileName, $"PriceForLevel[{i}]._resourcesType", $"is {prices[i].ResourcesType}; prices are paid in Money");
            if (prices[i].NumberResources <= 0)
                throw new TuningException(fileName, $"PriceForLevel[{i}]._numberResources", $"{prices[i].NumberResources} is not a positive price");
            TuningLimits.AtMost(prices[i].NumberResources, TuningLimits.MaxPrice, fileName, $"PriceForLevel[{i}]._numberResources", "a price can be");
        }
    }

    /// <summary>
    /// A table whose kind names its object may still say which object it is for: the name must be the
    /// right one, and is taken out so that the table reads as its kind.
    /// </summary>
    /// <exception cref="TuningException">The table names another object, or something that is no object.</exception>
    public static string TakeOwnName(string text, eUpdatedObjNames expected, string fileName)
    {
        JsonObject? table;
        try
        {
            table = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return text; // reading the table tells what is wrong with it
        }
        if (table is null || !table.TryGetPropertyValue(NameField, out var name)) return text;
        var named = ObjectNamed(name) ?? throw new TuningException(fileName, NameField,
            $"{name?.ToJsonString() ?? "null"} is not an object of the shelter (one of {string.Join(", ", Enum.GetNames<eUpdatedObjNames>())})");
        if (named != expected) throw new TuningException(fileName, NameField, $"names {named}; this table is for {expected}");
        table.Remove(NameField);
        return table.ToJsonString();
    }

    // By name or by number, as the reader takes any object's name.
    static eUpdatedObjNames? ObjectNamed(JsonNode? node)
    {
        if (node is not JsonValue value) return null;
        if (value.TryGetValue(out string? text))
        {
            foreach (var name in Enum.GetValues<eUpdatedObjNames>())
                if (name.ToString() == text) return name;
            return null;
        }
        return value.TryGetValue(out int number) && Enum.IsDefined((eUpdatedObjNames)number) ? (eUpdatedObjNames)number : null;
    }
}
