using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Storage;

namespace Mossgate;

/// <summary>
/// The saved progress: the resource amounts and the level counter, each loaded from the preference
/// store on first use and kept for the whole process, and written back as compact JSON under its key.
/// </summary>
public static class SaveManager
{
    public const string savedStorageName = "Mossgate_SavedStorageData";
    public const string savedLevelDataName = "Mossgate_savedLevelData";

    /// <summary>Appended to a key to keep stored text that could not be read.</summary>
    public const string CorruptSuffix = ".corrupt";

    static SavedStorageData? _savedStorageData;
    static SavedLevelData? _savedLevelData;

    public static SavedStorageData StorageData
    {
        get
        {
            if (_savedStorageData is null) LoadStorageData();
            return _savedStorageData!;
        }
    }

    public static SavedLevelData LevelData
    {
        get
        {
            if (_savedLevelData is null) LoadLevelData();
            return _savedLevelData!;
        }
    }

    /// <summary>Reads the storage record, or makes the first run's default one; writes nothing.</summary>
    public static void LoadStorageData()
    {
        var data = Read<SavedStorageData>(savedStorageName);
        if (data is null) data = new SavedStorageData();
        else data.AddMissingKinds();
        data.ActionOnChangeValue = SaveStorageData;
        _savedStorageData = data;
    }

    public static void LoadLevelData()
    {
        var data = Read<SavedLevelData>(savedLevelDataName) ?? new SavedLevelData();
        data.ActionOnChangeValue = SaveLevelData;
        _savedLevelData = data;
    }

    /// <summary>Puts the storage record's text in the preference store; the store reaches the disk on its own schedule.</summary>
    public static void SaveStorageData()
    {
        if (_savedStorageData is not null) Preferences.SetString(savedStorageName, Json.Serialize(_savedStorageData));
    }

    public static void SaveLevelData()
    {
        if (_savedLevelData is not null) Preferences.SetString(savedLevelDataName, Json.Serialize(_savedLevelData));
    }

    /// <summary>
    /// The record under <paramref name="key"/>, or null when there is none. Text that cannot be read
    /// is kept under the key with <see cref="CorruptSuffix"/> and reported, and the caller starts
    /// from the default; the next save then replaces the text under the key.
    /// </summary>
    static T? Read<T>(string key) where T : class
    {
        if (!Preferences.HasKey(key)) return null;
        var text = Preferences.GetString(key);
        try
        {
            return Json.Deserialize<T>(text, nullsAllowed: false);
        }
        catch (JsonFormatException ex)
        {
            Preferences.SetString(key + CorruptSuffix, text);
            Log.Error($"Saved data under {key} could not be read ({ex.Message}); kept it under {key}{CorruptSuffix} and started from the default");
            return null;
        }
    }

    internal static bool IsStorageDataLoaded => _savedStorageData is not null;

    // Tests share this process-wide state: the engine's one reset forgets both records.
    static SaveManager() => StaticState.Join(Reset);

    static void Reset()
    {
        _savedStorageData = null;
        _savedLevelData = null;
    }
}
