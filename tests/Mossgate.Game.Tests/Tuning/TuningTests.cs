/*
 * Checks that the shipped tuning tables load with the expected prices, and that a faulty table
 * makes TuningAssets.Load throw a TuningException naming the file and the field. The fault tests
 * wrap a lookup function in a TuningFiles: for one file name it returns a stream over the test's
 * own JSON text, for other names the shipped file. Load therefore runs whole, with a single table
 * replaced. The string helpers Rule, Price and Entry put that JSON together, and the theory data
 * pairs each text with the field path and a piece of the message expected.
 */
using System.Text;
using Mossgate.Content.Tuning;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Tuning;

public class TuningTests
{
    [Fact]
    public void The_shipped_sale_rules_hold_the_four_levels_of_prices()
    {
        var rules = TuningAssets.Load().SaleRules;

        // Rows are levels and columns follow the order of kinds below. Levels count from 1 and
        // rows from 0, so level 3 and Energy read expected[2, 2], which is 12.
        int[,] expected =
        {
            // Wood, IronStone, Energy, Watter, Food
            { 2, 3, 5, 6, 8 },
            { 3, 4, 8, 9, 12 },
            { 4, 6, 12, 14, 18 },
            { 6, 9, 18, 21, 27 },
        };
        eResourcesName[] kinds = [eResourcesName.Wood, eResourcesName.IronStone, eResourcesName.Energy, eResourcesName.Watter, eResourcesName.Food];
        Assert.Equal(4, rules.RulesOfSale.Count);
        for (int level = 1; level <= 4; level++)
            for (int k = 0; k < kinds.Length; k++)
                Assert.Equal(expected[level - 1, k], rules.GetCurrentRules(level).GetPriceOfOne(kinds[k]));
    }

    static string Rule(string prices) => $"{{\"_saleResourcesDatas\":[{prices}]}}";

    /// <summary>
    /// Both arguments go in as raw JSON, so the caller brings the quotes. That lets a case pass a
    /// number as the kind (17) or a string as the price ("two").
    /// </summary>
    static string Price(string kind, string price) => $"{{\"_resourcesName\":{kind},\"_priceOfOnePiece\":{price}}}";

    /// <summary>
    /// One valid price of 1 for each of the five kinds, as the sound base that the fault cases add
    /// to or cut from. Food stands last, so the case without it must remove the comma in front of
    /// it too.
    /// </summary>
    static readonly string s_allKinds = string.Join(",", new[] { "Wood", "IronStone", "Energy", "Watter", "Food" }.Select(k => Price($"\"{k}\"", "1")));

    /// <summary>
    /// Each row holds the file's text, the expected field path and a piece of the message. A null
    /// text means the file is absent. The truncated text is 17 characters long, so its error is at
    /// column 18, just past the end. Indexes in the paths count from 0: a sixth price appended to
    /// s_allKinds is [5], and one put in front is [0].
    /// </summary>
    public static TheoryData<string?, string, string> Faults => new()
    {
        { null, "", "missing" },
        { "{\"_rulesOfSale\":[", "", "(line 1, column 18)" },
        { "{\"rules\":[]}", "_rulesOfSale", "is missing" },
        { "{\"_rulesOfSale\":[]}", "_rulesOfSale", "no rule" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds)},{Rule("{\"_resourcesName\":\"Wood\"}")}]}}", "_rulesOfSale[1]._saleResourcesDatas[0]._priceOfOnePiece", "is missing" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds + "," + Price("\"Wood\"", "\"two\""))}]}}", "_rulesOfSale[0]._saleResourcesDatas[5]._priceOfOnePiece", "expected an integer" },
        { $"{{\"_rulesOfSale\":[{Rule(Price("\"Wod\"", "2") + "," + s_allKinds)}]}}", "_rulesOfSale[0]._saleResourcesDatas[0]._resourcesName", "\"Wod\" is not a eResourcesName" },
        { $"{{\"_rulesOfSale\":[{Rule(Price("17", "2") + "," + s_allKinds)}]}}", "_rulesOfSale[0]._saleResourcesDatas[0]._resourcesName", "17 is not a eResourcesName" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds.Replace("," + Price("\"Food\"", "1"), ""))}]}}", "_rulesOfSale[0]._saleResourcesDatas", "no price for Food" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds + "," + Price("\"Energy\"", "1"))}]}}", "_rulesOfSale[0]._saleResourcesDatas", "prices Energy 2 times" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds.Replace(Price("\"Watter\"", "1"), Price("\"Watter\"", "-6")))}]}}", "_rulesOfSale[0]._saleResourcesDatas[3]._priceOfOnePiece", "negative" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_or_missing_value_stops_start_up_naming_the_file_and_the_field(string? saleRules, string field, string problem)
    {
        // A null stream is how the lookup says that a file does not exist, which the first row of
        // Faults relies on.
        var files = new TuningFiles(name => name == TuningAssets.SaleRulesFile
            ? saleRules is null ? null : new MemoryStream(Encoding.UTF8.GetBytes(saleRules))
            : TuningFiles.BuiltIn.Open(name));

        var ex = Assert.Throws<TuningException>(() => TuningAssets.Load(files));

        Assert.Equal(TuningAssets.SaleRulesFile, ex.FileName);
        Assert.Equal(field, ex.Field);
        // The message names a field only when there is one. An absent file or broken JSON has an
        // empty Field, and the colon then follows the file name directly.
        Assert.StartsWith("Tuning file SaleRules.json" + (field.Length > 0 ? ", field " + field + ": " : ": "), ex.Message);
        Assert.Contains(problem, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void Well_formed_rules_load_with_kinds_by_name()
    {
        var files = new TuningFiles(name => name == TuningAssets.SaleRulesFile
            ? new MemoryStream(Encoding.UTF8.GetBytes($"{{\"_rulesOfSale\":[{Rule(s_allKinds)}]}}"))
            : BuiltIn(name));
        Assert.Equal(1, TuningAssets.Load(files).SaleRules.GetCurrentRules(1).GetPriceOfOne(eResourcesName.Food));
    }

    /// <summary>
    /// Reads the table embedded in the assembly of TuningAssets. GetManifestResourceStream gives
    /// null for an unknown name, which is the same sign for an absent file that the lookups use.
    /// </summary>
    static Stream? BuiltIn(string name) => typeof(TuningAssets).Assembly.GetManifestResourceStream("Tuning/" + name);

    [Fact]
    public void The_shipped_price_tables_are_in_money_and_the_skin_costs_50()
    {
        var t = TuningAssets.Load();
        int[] Prices(BaseUpdateObjConfig c) => [.. c.PriceForLevel.Select(p => p.NumberResources)];

        // A corridor table without any level is valid: Load accepts the empty list, while a table
        // lacking the PriceForLevel field is refused, as the computer room case in PriceFaults
        // shows.
        Assert.Empty(Prices(t.CorridorPrices));
        Assert.Equal([20], Prices(t.ComputerRoomPrices));
        Assert.Equal([16, 150, 400], Prices(t.GeneratorRoomPrices));
        Assert.Equal([120, 350, 800], Prices(t.ReservoirRoomPrices));
        Assert.Equal([200, 500, 1200], Prices(t.KitchenPrices));
        Assert.Equal([100], Prices(t.WardrobeRoomPrices));
        Assert.Equal(eUpdatedObjNames.Wardrop, t.WardrobeRoomPrices.RoomName);
        Assert.Equal([3000], Prices(t.AirplanePrices));
        Assert.Equal(50, t.SkinPrice);
    }

    static string Entry(string kind, string amount) => $"{{\"_resourcesType\":{kind},\"_numberResources\":{amount}}}";

    /// <summary>
    /// Each row holds the file to replace, its text, the field path and a piece of the message. In
    /// the first row the Money entry at [0] is valid, so the path must point at the Wood entry,
    /// [1]. A price of 0 is refused just as a missing one is.
    /// </summary>
    public static TheoryData<string, string, string, string> PriceFaults => new()
    {
        { TuningAssets.GeneratorRoomPricesFile, $"{{\"PriceForLevel\":[{Entry("\"Money\"", "16")},{Entry("\"Wood\"", "150")}]}}", "PriceForLevel[1]._resourcesType", "paid in Money" },
        { TuningAssets.KitchenPricesFile, $"{{\"PriceForLevel\":[{Entry("\"Money\"", "0")}]}}", "PriceForLevel[0]._numberResources", "not a positive price" },
        { TuningAssets.AirplanePricesFile, $"{{\"PriceForLevel\":[{{\"_resourcesType\":\"Money\"}}]}}", "PriceForLevel[0]._numberResources", "is missing" },
        { TuningAssets.ComputerRoomPricesFile, "{\"Prices\":[]}", "PriceForLevel", "is missing" },
        { TuningAssets.WardrobeRoomPricesFile, $"{{\"_objName\":\"Kitchen\",\"PriceForLevel\":[{Entry("\"Money\"", "100")}]}}", "_objName", "this table is for Wardrop" },
        { TuningAssets.SkinPriceFile, "{\"_priceChangeSkin\":0}", "_priceChangeSkin", "not a positive price" },
    };

    [Theory]
    [MemberData(nameof(PriceFaults))]
    public void A_wrong_price_table_stops_start_up_naming_the_file_and_the_field(string file, string text, string field, string problem)
    {
        var files = new TuningFiles(name => name == file ? new MemoryStream(Encoding.UTF8.GetBytes(text)) : BuiltIn(name));

        var ex = Assert.Throws<TuningException>(() => TuningAssets.Load(files));

        Assert.Equal((file, field), (ex.FileName, ex.Field));
        Assert.Contains(problem, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }
}
