using System.Reflection;
using BenchmarkDotNet.Attributes;
using Mossgate.Engine.Persistence;

namespace Mossgate.Benchmarks;

/// <summary>
/// Writing and reading a preference file the size a long game reaches: the saved resource record,
/// the level record, a progress record per shelter room and a few plain numbers and names. Writing
/// is the text the store puts on disk at every save; reading is the text parsed back at start-up.
/// The disk itself is left out: its sync costs far more than the text and would hide it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PreferenceFileBenchmarks
{
    const int Rooms = 40;

    // The file's format is the store's own business; the benchmark reaches it by name.
    static readonly Type s_format = typeof(FilePreferenceStore).Assembly.GetType("Mossgate.Engine.Persistence.PreferenceFileFormat", throwOnError: true)!;
    static readonly Func<IReadOnlyDictionary<string, PreferenceValue>, string> s_encode =
        s_format.GetMethod("Encode", BindingFlags.Public | BindingFlags.Static)!.CreateDelegate<Func<IReadOnlyDictionary<string, PreferenceValue>, string>>();
    static readonly DecodeFile s_decode = s_format.GetMethod("Decode", BindingFlags.Public | BindingFlags.Static)!.CreateDelegate<DecodeFile>();

    delegate List<KeyValuePair<string, PreferenceValue>> DecodeFile(string text, out List<(string Key, string RawText, string Reason)> rejected);

    Dictionary<string, PreferenceValue> _values = [];
    string _text = "";
    string _storageRecord = "";
    SavedStorageData _storage = null!;

    [GlobalSetup]
    public void Setup()
    {
        _storage = new SavedStorageData();
        _storage.AddMoney(123_456);
        _storageRecord = Json.Serialize(_storage);
        _values = new Dictionary<string, PreferenceValue>
        {
            [SaveManager.savedStorageName] = PreferenceValue.OfText(_storageRecord),
            [SaveManager.savedLevelDataName] = PreferenceValue.OfText("{\"_level\":3}"),
            ["PlayerName"] = PreferenceValue.OfText("Player \"Moss\" ✓"),
            ["MusicVolume"] = PreferenceValue.OfFloat(0.75f),
            ["SoundOn"] = PreferenceValue.OfInteger(1),
        };
        for (int i = 0; i < Rooms; i++)
        {
            _values[$"Room_{i}"] = PreferenceValue.OfText($"{{\"_level\":{i % 5 + 1},\"_currentValue\":{i * 12.5f}}}");
            _values[$"Room_{i}_workers"] = PreferenceValue.OfInteger(i % 4);
        }
        _text = s_encode(_values);
    }

    [Benchmark]
    public string WriteFile() => s_encode(_values);

    [Benchmark]
    public int ReadFile() => s_decode(_text, out _).Count;

    [Benchmark]
    public string WriteStorageRecord() => Json.Serialize(_storage);

    [Benchmark]
    public SavedStorageData ReadStorageRecord() => Json.Deserialize<SavedStorageData>(_storageRecord, nullsAllowed: false);
}
