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
        Assert.Equal(("20", "0"), (money.Content, wood.Content));

        var storage = new Storage(new SaleRulesOfResourcesConfig([]));
        storage.Open();
        EventManager.OnEvent(eEventType.ResourcesMined, new WorldResources(eResourcesName.Money, 15));

        var seen = new List<string>();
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
        Assert.Contains("{\"_resourcesName\":2,\"_amount\":3}", saved);
    }
}
