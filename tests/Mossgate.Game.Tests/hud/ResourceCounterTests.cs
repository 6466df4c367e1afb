/*
 * Follows an amount from the store to the counters and into the save. An opened Storage hears
 * ResourcesMined, and the viewer rolls the counters to the new amounts and writes the store to
 * Prefs. Hud builds a viewer over two counters, with a label and a nested counter as decoys. Prefs
 * and EventManager are static, so what a test saves or subscribes lives outside its own World.
 */
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Hud;

public class ResourceCounterTests : SharedStateTests
{
    readonly World _world = new();

    (ResourcesUIViewer Viewer, Text Money, Text Wood) Hud()
    {
        var hud = _world.CreateObject("Counters");
        // The root is off while the children are added, so the viewer first becomes active with
        // its counters already in place.
        hud.SetActive(false);
        Text Counter(string name, eResourcesName kind, Transform parent)
        {
            var go = _world.CreateObject(name, parent);
            var text = go.AddComponent<Text>();
            go.AddComponent<ResourcesUICounter>(c => { c._resourcesName = kind; c._textField = text; });
            return text;
        }
        var money = Counter("Money", eResourcesName.Money, hud.Transform);
        var wood = Counter("Wood", eResourcesName.Wood, hud.Transform);
        _world.CreateObject("Label", hud.Transform); // no counter here
        var group = _world.CreateObject("Group", hud.Transform);
        // A grandchild of the root: the viewer must not count it, which keeps its list at two.
        Counter("Deeper", eResourcesName.Food, group.Transform);
        var viewer = hud.AddComponent<ResourcesUIViewer>();
        hud.SetActive(true);
        return (viewer, money, wood);
    }

    [Fact]
    public void Counters_show_the_saved_amounts_and_roll_to_each_change_of_the_store_in_a_second()
    {
        var (viewer, money, wood) = Hud();
        Assert.Equal(2, viewer.Counters.Count); // direct children with a counter only
        // With nothing saved, the store starts with 20 money and no wood.
        Assert.Equal(("20", "0"), (money.Content, wood.Content));

        var storage = new Storage(new SaleRulesOfResourcesConfig([]));
        storage.Open();
        EventManager.OnEvent(eEventType.ResourcesMined, new WorldResources(eResourcesName.Money, 15));

        var seen = new List<string>();
        // Ten steps of 0.1 make up the one second of the roll, from 20 to 20 + 15 = 35.
        for (int i = 0; i < 10; i++)
        {
            _world.Step(0.1f);
            seen.Add(money.Content);
        }
        Assert.Equal("35", seen[^1]);
        Assert.All(seen, s => Assert.InRange(int.Parse(s), 20, 35));
        Assert.True(seen.Distinct().Count() > 3, "the number should count up, not jump");
        Assert.Equal("0", wood.Content);
    }

    [Fact]
    public void Every_change_of_the_store_is_saved_even_with_no_counters()
    {
        var hud = _world.CreateObject("Empty HUD");
        hud.AddComponent<ResourcesUIViewer>();
        var storage = new Storage(new SaleRulesOfResourcesConfig([]));
        storage.Open();

        EventManager.OnEvent(eEventType.ResourcesMined, new WorldResources(eResourcesName.Wood, 3));

        var saved = Prefs.GetString(SaveManager.savedStorageName);
        // In the saved text resource 2 is wood, so this is the amount just mined.
        Assert.Contains("{\"_resourcesName\":2,\"_amount\":3}", saved);
    }

    /// <summary>
    /// Digits are cut off, not rounded: 3,470,000 reads 3.4M, where rounding would give 3.5M.
    /// Shortening starts at 10,000, and 999,999 reads 999K without a decimal. The last case is the
    /// largest int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(12_549, "12.5K")]
    [InlineData(999_999, "999K")]
    [InlineData(3_470_000, "3.4M")]
    [InlineData(100_000_000, "100M")]
    [InlineData(2_147_483_647, "2.1B")]
    public void Large_amounts_are_shortened_and_never_read_more_than_they_are(int amount, string shown)
    {
        Assert.Equal(shown, ResourcesUICounter.FormatAmount(amount));
    }

    [Fact]
    public void A_negative_or_huge_saved_amount_is_shown_as_zero_and_shortened()
    {
        // The save has to be written before Hud is called, since the viewer shows the saved
        // amounts as soon as it is active. Resource 0 is money and 2 is wood, so the -40 is what
        // must read as 0.
        Prefs.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":2100000000},{\"_resourcesName\":2,\"_amount\":-40}]}");

        var (_, money, wood) = Hud();

        Assert.Equal(("2.1B", "0"), (money.Content, wood.Content));
    }
}
