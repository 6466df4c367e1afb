/*
 * Writes a preference file full of bad values, runs the real program on it without a window for 30
 * frames, then checks its exit code, its error output and the file it leaves. Spoilt builds the
 * table that drives this: for a kind of damage it maps a key to the raw JSON to write and to
 * whether the game should name that key. The test uses the first half to write the file and the
 * second to judge the output.
 */
using System.Text.Json;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

/// <summary>
/// The game started on a save in which every value is spoilt the same way: it starts and runs (a
/// production room at level 0 once hung it for good), names each value it could not take as written
/// in a line of its own, and keeps what it set aside.
/// </summary>
public class SpoiltSaveProcessTests
{
    static readonly string[] s_rooms = ["Corridor", "SuperPCRoom", "GeneratorsRoom", "ReservoirRoom", "Kitchen", "Wardrop", "Airplane"];

    static readonly string[] s_picture = ["settingsPPS_exposure", "settingsPPS_contrast", "settingsPPS_bloomIntensity", "settingsPPS_bloomThreshold", "settingsPPS_nightLightIntensity"];

    /// <summary>
    /// A new kind needs its own case in Spoilt: text that matches none falls through to the default
    /// there and would quietly test level 0 again.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "null", "array", "object", "true", "out of range", "negative", "fraction", "above the top", "at the price", "level 0" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_save_spoilt_everywhere_still_starts_and_says_what_it_set_right(string kind)
    {
        var spoilt = Spoilt(kind);
        using var dir = new TempFolder();
        var prefs = Path.Combine(dir.Path, FilePreferenceStore.FileName);
        // Raw goes in unquoted, so a number such as 1e39 reaches the game exactly as written. The
        // futureFlag key is in no table here; it stands for a setting the game doesn't know and
        // must carry over.
        File.WriteAllText(prefs, "{\"futureFlag\":\"kept\"," + string.Join(",", spoilt.Select(m => $"\"{m.Key}\":{m.Value.Raw}")) + "}");

        // A generous limit for a slow machine: what matters is that the start does not hang.
        var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path], display: false, timeout: TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var (key, (_, named)) in spoilt)
        {
            // Single fails on two lines as well as on none. The space after the key ends the
            // match, so a longer key with the same beginning would not count.
            if (named) Assert.Single(lines, l => l.Contains($"under {key} "));
            else Assert.DoesNotContain(lines, l => l.Contains($"under {key} "));
        }
        // The file as a whole is valid JSON, so bad values inside it must not get it set aside as
        // corrupt.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal("kept", saved.RootElement.GetProperty("futureFlag").GetString());
    }

    /// <summary>Every saved key spoilt as <paramref name="kind"/> says, where that kind applies: its JSON, and whether the game names it in a line.</summary>
    static Dictionary<string, (string Raw, bool Named)> Spoilt(string kind)
    {
        var spoilt = new Dictionary<string, (string, bool)>();
        string[] all = ["Mossgate_SavedStorageData", "Mossgate_savedLevelData", .. s_rooms, "savedPlayerPfbName", "tutor_ShelterGame", "Mossgate_SoundVolume", "Mossgate_SoundMuted", .. s_picture];
        // These four kinds put the same JSON under all the keys, whatever type a key expects; the
        // other kinds leave this null and go on to the switch.
        string? same = kind switch { "null" => "null", "array" => "[7]", "object" => "{\"_level\":2,\"_currentValue\":0}", "true" => "true", _ => null };
        if (same is not null)
        {
            foreach (var key in all) spoilt[key] = (same, true);
            return spoilt;
        }
        // A record is stored as JSON inside a JSON string, so it is serialized a second time,
        // which escapes its quotes. Keys assigned directly below hold bare numbers instead.
        void Record(string key, string record, bool named = true) => spoilt[key] = (JsonSerializer.Serialize(record), named);
        string storage(string money) => $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{money}}}]}}";
        string room(string level, string paid) => $"{{\"_level\":{level},\"_currentValue\":{paid}}}";
        switch (kind)
        {
            case "out of range":
                // Values here overflow the number type: 2147483648 is one more than an int holds,
                // 4294967296 is 2^32 and would wrap to 0 if cut to 32 bits, and 1e39 is beyond a
                // float's top of about 3.4e38.
                Record("Mossgate_SavedStorageData", storage("10000000000"));
                Record("Mossgate_savedLevelData", "{\"_level\":2147483648}");
                foreach (var r in s_rooms) Record(r, room("4294967296", "0"));
                spoilt["tutor_ShelterGame"] = ("2147483648", true);
                spoilt["Mossgate_SoundVolume"] = ("10000000000", true);
                foreach (var p in s_picture) spoilt[p] = ("1e39", true);
                break;
            case "negative":
                Record("Mossgate_SavedStorageData", storage("-50"));
                Record("Mossgate_savedLevelData", "{\"_level\":-5}");
                foreach (var r in s_rooms) Record(r, room("1", "-5"));
                spoilt["tutor_ShelterGame"] = ("-1", true);
                foreach (var p in s_picture) spoilt[p] = ("-1000.0", true);
                break;
            case "fraction":
                Record("Mossgate_SavedStorageData", storage("20.5"));
                Record("Mossgate_savedLevelData", "{\"_level\":2.5}");
                foreach (var r in s_rooms) Record(r, room("1", "0.5"));
                spoilt["tutor_ShelterGame"] = ("1.5", true);
                // Picture settings take fractions, so 0.375 is a good value and must pass without
                // a line.
                foreach (var p in s_picture) spoilt[p] = ("0.375", false);
                break;
            case "above the top":
                // 2147483647 still fits an int, so this level is expected to load without a line,
                // unlike the rooms' 3000000000 below.
                Record("Mossgate_savedLevelData", "{\"_level\":2147483647}", named: false);
                foreach (var r in s_rooms) Record(r, room("3000000000", "0"));
                spoilt["tutor_ShelterGame"] = ("1000", false);
                foreach (var p in s_picture) spoilt[p] = ("1000", true);
                break;
            case "at the price":
                // 1e30 fits a float but is far more than any int. The Corridor is expected to take
                // it without a line; the other rooms are named.
                foreach (var r in s_rooms) Record(r, room("1", "1e30"), named: r != "Corridor");
                break;
            default: // level 0
                foreach (var r in s_rooms) Record(r, room("0", "0"));
                break;
        }
        // A key the kind doesn't apply to is absent, so it is neither written to the save nor
        // checked in the output.
        return spoilt;
    }
}
