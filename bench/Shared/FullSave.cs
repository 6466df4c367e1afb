namespace Mossgate.Bench;

/// <summary>The saved progress of a finished game: every room at its top level, the airplane bought, a new look, the tutorial done.</summary>
public static class FullSave
{
    public const string PrefsJson = """
        {"Airplane":"{\"_level\":2,\"_currentValue\":0}","Corridor":"{\"_level\":1,\"_currentValue\":0}","GeneratorsRoom":"{\"_level\":4,\"_currentValue\":0}","Kitchen":"{\"_level\":4,\"_currentValue\":0}","Mossgate_SavedStorageData":"{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":5000},{\"_resourcesName\":3,\"_amount\":0},{\"_resourcesName\":5,\"_amount\":0},{\"_resourcesName\":1,\"_amount\":0},{\"_resourcesName\":4,\"_amount\":0},{\"_resourcesName\":2,\"_amount\":0}]}","Mossgate_savedLevelData":"{\"_level\":200}","ReservoirRoom":"{\"_level\":4,\"_currentValue\":0}","SuperPCRoom":"{\"_level\":2,\"_currentValue\":0}","Wardrop":"{\"_level\":2,\"_currentValue\":0}","savedPlayerPfbName":"Player_Diver","tutor_ShelterGame":4}
        """;

    /// <summary>Writes it as the save of <paramref name="dataFolder"/>.</summary>
    public static void WriteTo(string dataFolder) => File.WriteAllText(Path.Combine(dataFolder, "prefs.json"), PrefsJson);
}
