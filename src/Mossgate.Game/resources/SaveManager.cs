using System.Globalization;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;

namespace Mossgate;

/// <summary>
/// The saved progress: the resource amounts and the level counter, each loaded from the preference
/// store on first use and kept for the whole process, and written back as compact JSON under its key.
/// </summary>
public static class SaveManager
{
    public const string savedStorageName = "Mossgate_SavedStorageData";
    public const string savedLevelDataName = "Mossgate_savedLevelData";

    /// <summary>
    /// Appended to a key, with the time, to keep a stored value that could not be read: each kept copy
    /// gets a key of its own, so a copy is never overwritten by a later one.
    /// </summary>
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
        else
        {
            var dropped = data.KeepFirstOfEachKind();
            if (dropped.Count > 0)
                Log.Error($"Saved data under {savedStorageName} lists {string.Join(", ", dropped)} more than once; kept the first amount of each and dropped the rest");
            data.AddMissingKinds();
        }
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
    /// The record under <paramref name="key"/>, or null when there is none. A value that cannot be read
    /// is kept as it was under a key of its own (see <see cref="CorruptSuffix"/>) and reported, and the
    /// caller starts from the default; the next save then replaces the value under the key.
    /// </summary>
    static T? Read<T>(string key) where T : class
    {
        if (!Preferences.TryGetValue(key, out var value)) return null;
        string reason;
        if (value.Kind != PreferenceKind.Text) reason = $"it holds {value.Kind.ToString().ToLowerInvariant()} {value}, not a text";
        else
        {
            try
            {
                return Json.Deserialize<T>(value.Text, nullsAllowed: false);
            }
            catch (JsonFormatException ex)
            {
                reason = ex.Message;
            }
        }
        var kept = KeptCopyKey(key);
        Preferences.SetValue(kept, value);
        Log.Error($"Saved data under {key} could not be read ({reason}); kept it under {kept} and started from the default");
        return null;
    }

    static string KeptCopyKey(string key)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var kept = $"{key}{CorruptSuffix}-{stamp}";
        for (int n = 2; Preferences.HasKey(kept); n++) kept = $"{key}{CorruptSuffix}-{stamp}-{n}";
        return kept;
    }

    internal static bool IsStorageDataLoaded => _savedStorageData is not null;

    // Tests share this process-wide state: the engine's one reset forgets both records.
    static SaveManager() => StaticState.Join(ForgetRecords);

    /// <summary>Forgets the loaded records, as a new process would, leaving the store as it is.</summary>
    internal static void ForgetRecords()
    {
        _savedStorageData = null;
        _savedLevelData = null;
    }
}
