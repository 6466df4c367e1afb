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

    /// <summary>
    /// Reads the storage record, or makes the first run's default one. A read record is made sound
    /// (each kind once, no amount below 0, every kind present) and starts with empty hands; when any
    /// of that changed it, it is written back at once, so the saved text says what the game holds.
    /// </summary>
    public static void LoadStorageData()
    {
        var data = SavedValues.ReadRecord<SavedStorageData>(savedStorageName);
        bool changed = false;
        if (data is null) data = new SavedStorageData();
        else
        {
            var dropped = data.KeepFirstOfEachKind();
            if (dropped.Count > 0)
                Log.Error($"Saved data under {savedStorageName} lists {string.Join(", ", dropped)} more than once; kept the first amount of each and dropped the rest");
            var negative = data.RaiseNegativeAmounts();
            foreach (var (kind, amount) in negative)
                SavedValues.ReportCorrected(savedStorageName, $"has {amount} {kind}, below 0", "read it as 0");
            data.AddMissingKinds();
            // Goods are counted while carried, and the hands are empty at every start; a game that
            // ended without closing its store left them counted.
            bool goodsDropped = data.ClearGoods();
            changed = dropped.Count > 0 || negative.Count > 0 || goodsDropped;
        }
        data.ActionOnChangeValue = SaveStorageData;
        _savedStorageData = data;
        if (changed) SaveStorageData();
    }

    /// <summary>Reads the level counter, or starts it at 1; a counter below 1 is taken as 1.</summary>
    public static void LoadLevelData()
    {
        var data = SavedValues.ReadRecord<SavedLevelData>(savedLevelDataName) ?? new SavedLevelData();
        data.ActionOnChangeValue = SaveLevelData;
        _savedLevelData = data;
        if (data.Level < 1)
        {
            SavedValues.ReportCorrected(savedLevelDataName, $"has level {data.Level}, below the first", "took level 1");
            data.StartAtFirstLevel();
            SaveLevelData();
        }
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
