using System.Diagnostics;
using System.Text.Json;
using Mossgate.Content.Tuning;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

/// <summary>
/// Games killed the moment a payment reaches the disk: whatever the file holds at any moment, the
/// money in it and everything it says was paid add up to what the player had. The games play by
/// themselves with more money than they need and are killed long before they could sell anything or
/// meet an enemy, so nothing is earned and the sum must stay where it started.
/// </summary>
public class PaymentKillTests
{
    const string FirstLook = "Player_Islander";
    const string OtherLook = "Player_Diver";

    static readonly TuningAssets s_tuning = TuningAssets.Load();

    static readonly Dictionary<string, BaseUpdateObjConfig> s_tables = new()
    {
        ["Corridor"] = s_tuning.CorridorPrices,
        ["SuperPCRoom"] = s_tuning.ComputerRoomPrices,
        ["GeneratorsRoom"] = s_tuning.GeneratorRoomPrices,
        ["ReservoirRoom"] = s_tuning.ReservoirRoomPrices,
        ["Kitchen"] = s_tuning.KitchenPrices,
        ["Wardrop"] = s_tuning.WardrobeRoomPrices,
        ["Airplane"] = s_tuning.AirplanePrices,
    };

    static readonly string[] s_rooms = ["Corridor", "SuperPCRoom", "GeneratorsRoom", "ReservoirRoom", "Kitchen", "Wardrop"];

    public static TheoryData<string> Purchases => new() { "rooms", "airplane", "skin" };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_kill_right_after_any_portion_lands_never_saves_a_payment_twice_nor_loses_one(string purchase)
    {
        using var dir = new TempFolder();
        var store = FilePreferenceStore.Open(dir.Path);
        store.SetInt("tutor_ShelterGame", 99);
        int kills;
        Func<Progress, bool> done;
        switch (purchase)
        {
            case "rooms":
                // The rooms without machines: a machine's box picked up on the way would be sold at once.
                Save(store, money: 1000, OtherLook, builtRooms: ["GeneratorsRoom", "ReservoirRoom", "Kitchen"]);
                kills = 8;
                done = p => p.Level("SuperPCRoom") == 2 && p.Level("Wardrop") == 2;
                break;
            case "airplane":
                Save(store, money: s_tuning.AirplanePrices.PriceForLevel[0].NumberResources + 100, OtherLook, builtRooms: s_rooms);
                kills = 8;
                done = p => p.Level("Airplane") == 2;
                break;
            default:
                Save(store, money: s_tuning.SkinPrice * 2, FirstLook, builtRooms: [.. s_rooms, "Airplane"]);
                kills = 4;
                done = p => p.Look != FirstLook;
                break;
        }
        Assert.True(store.Flush());

        var prefs = Path.Combine(dir.Path, FilePreferenceStore.FileName);
        var first = Progress.Read(prefs);
        long worth = first.Money + first.Paid;
        int versions = 0, games = 0;
        var last = first;
        for (int k = 0; k < kills && !done(last); k++)
        {
            // The first game is killed after one landing, the next after two, and so on up to a whole
            // payment: a payment restarted after a kill only sends what is left, so killing each game at
            // its first landing would never finish one.
            int landings = k % 5 + 1;
            games++;
            using (var game = GameProcess.StartHeadless(dir.Path))
            {
                var clock = Stopwatch.StartNew();
                string seen = "";
                long paid = last.Paid;
                while (true)
                {
                    string text = File.ReadAllText(prefs);
                    if (text != seen)
                    {
                        seen = text;
                        last = Progress.Parse(text);
                        versions++;
                        Check(last, worth, $"game {k + 1}, while it ran");
                        if (done(last) || (last.Paid != paid && --landings == 0)) break;
                        paid = last.Paid;
                    }
                    if (game.HasExited) Assert.Fail($"game {k + 1} ended early with {game.ExitCode}");
                    if (clock.Elapsed > TimeSpan.FromSeconds(90)) Assert.Fail($"game {k + 1} paid nothing in 90 s");
                    Thread.Yield();
                }
                game.Kill();
                game.WaitForExit();
            }
            last = Progress.Read(prefs);
            Check(last, worth, $"game {k + 1}, after the kill");
        }

        Assert.True(done(last), $"the {purchase} was not bought in {kills} games");
        Assert.True(versions > games, $"only {versions} versions of the file were seen in {games} games");
    }

    static void Check(Progress p, long worth, string when) =>
        Assert.True(p.Money + p.Paid == worth,
            $"{when}: the file holds {p.Money} money and {p.Paid} paid, {p.Money + p.Paid - worth:+#;-#} against the {worth} the player had; {p.Describe()}");

    static void Save(FilePreferenceStore store, int money, string look, string[] builtRooms)
    {
        store.SetString("Mossgate_SavedStorageData", $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{money}}}]}}");
        store.SetString("savedPlayerPfbName", look);
        foreach (var (name, table) in s_tables)
            store.SetString(name, $"{{\"_level\":{(builtRooms.Contains(name) ? table.GetMaxLevel : 1)},\"_currentValue\":0}}");
    }

    /// <summary>What one version of the file says: the money, every object's level and part payment, and the look worn.</summary>
    sealed class Progress
    {
        readonly Dictionary<string, (int Level, float Paid)> _objects = [];

        public int Money { get; private init; }

        public string Look { get; private init; } = "";

        public int Level(string name) => _objects.TryGetValue(name, out var o) ? o.Level : 1;

        /// <summary>Every level bought, the part payments toward the next ones, and the look if it is not the first one.</summary>
        public long Paid
        {
            get
            {
                long paid = Look == FirstLook ? 0 : s_tuning.SkinPrice;
                foreach (var (name, (level, part)) in _objects)
                {
                    var prices = s_tables[name].PriceForLevel;
                    for (int i = 0; i < level - 1; i++) paid += prices[i].NumberResources;
                    paid += (long)part;
                }
                return paid;
            }
        }

        public string Describe() =>
            $"look {Look}, " + string.Join(", ", _objects.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key} {o.Value.Level}/{o.Value.Paid}"));

        public static Progress Read(string prefs) => Parse(File.ReadAllText(prefs));

        public static Progress Parse(string text)
        {
            using var outer = JsonDocument.Parse(text); // a torn file would throw here and fail the test
            var root = outer.RootElement;
            int money = 0;
            if (root.TryGetProperty("Mossgate_SavedStorageData", out var storage))
            {
                using var inner = JsonDocument.Parse(storage.GetString()!);
                foreach (var r in inner.RootElement.GetProperty("_worldResourcesList").EnumerateArray())
                    if (r.GetProperty("_resourcesName").GetInt32() == 0) money = r.GetProperty("_amount").GetInt32();
            }
            var p = new Progress { Money = money, Look = root.TryGetProperty("savedPlayerPfbName", out var look) ? look.GetString()! : FirstLook };
            foreach (var name in s_tables.Keys)
            {
                if (!root.TryGetProperty(name, out var record)) continue;
                using var inner = JsonDocument.Parse(record.GetString()!);
                p._objects[name] = (inner.RootElement.GetProperty("_level").GetInt32(), inner.RootElement.GetProperty("_currentValue").GetSingle());
            }
            return p;
        }
    }
}
