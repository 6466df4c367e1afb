/*
 * Checks how a sale price and a resource's icon are looked up, on small tables built in memory and
 * on the game's own icon table. A level picks a rule from the table, and the rule then gives the
 * price of one piece of a kind. Failed lookups must return 0 or null and log an error instead of
 * throwing, so those tests compare the captured log as well as the result.
 */
using Mossgate.Content.Tuning;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;
using Mossgate.Game.Tests.Resources;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Gathering;

public class SaleRulesTests
{
    /// <summary>
    /// Rule i prices wood at i, so the price that comes back names the rule that was picked: with 4
    /// rules, level 5 must give 4.
    /// </summary>
    static SaleRulesOfResourcesConfig Levels(int count) =>
        Rules.Table(Enumerable.Range(1, count).Select(i => Rules.Rule((eResourcesName.Wood, i))).ToArray());

    /// <summary>
    /// Levels count from 1 and are clamped to the table at both ends: -5 and 0 fall to rule 1, 1000
    /// to the last.
    /// </summary>
    [Theory]
    [InlineData(4, -5, 1)]
    [InlineData(4, 0, 1)]   // the price labels ask with 0
    [InlineData(4, 1, 1)]
    [InlineData(4, 2, 2)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 5, 4)]   // above the table: the dearest rule, never the cheapest
    [InlineData(4, 1000, 4)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 5, 1)]
    public void Each_level_sells_at_its_own_rule(int rules, int level, int rule)
    {
        Assert.Equal(rule, Levels(rules).GetCurrentRules(level).GetPriceOfOne(eResourcesName.Wood));
    }

    [Fact]
    public void A_kind_the_rule_lacks_is_reported_by_name_and_fetches_nothing()
    {
        var rule = Rules.Rule((eResourcesName.Wood, 2), (eResourcesName.Wood, 9), (eResourcesName.Energy, 5));
        using var log = Log.Capture();

        Assert.Equal(2, rule.GetPriceOfOne(eResourcesName.Wood)); // the first entry wins
        Assert.Equal(0, rule.GetPriceOfOne(eResourcesName.Food));

        Assert.Equal(["Food not found"], log.Errors);
    }

    [Fact]
    public void An_empty_table_prices_nothing_rather_than_failing()
    {
        using var log = Log.Capture();
        Assert.Equal(0, Rules.Table().GetCurrentRules(1).GetPriceOfOne(eResourcesName.Wood));
        Assert.Equal(["Wood not found"], log.Errors);
    }

    [Fact]
    public void Icons_are_looked_up_by_kind_and_a_missing_one_is_reported()
    {
        var wood = new Sprite("icon/Wood");
        var icons = new ResourcesIconsConfig { ResourcesIcons = [new(eResourcesName.Wood, wood)] };
        using var log = Log.Capture();

        Assert.Same(wood, icons.GetSprite(eResourcesName.Wood));
        Assert.Null(icons.GetSprite(eResourcesName.Energy));

        Assert.Equal(["Resources icon not found!"], log.Errors);
    }

    [Fact]
    public void The_game_has_a_picture_for_every_kind()
    {
        var icons = ResourceIconTable.Create();
        using var log = Log.Capture();
        // Walking the enum makes a newly added kind fail here until it has a picture.
        foreach (var kind in Enum.GetValues<eResourcesName>())
            Assert.Equal("icon/" + kind, icons.GetSprite(kind)!.Key);
        Assert.Empty(log.Lines);
    }
}
