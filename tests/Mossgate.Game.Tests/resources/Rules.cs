/*
 * Builds sale tables from (kind, price) pairs, so that a test can show its prices inline. The
 * order of the rules passed to `Table` matters, because a store values its goods by the first one.
 */
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Resources;

/// <summary>Small sale tables for tests.</summary>
internal static class Rules
{
    public static SaleResourcesRule Rule(params (eResourcesName Kind, int Price)[] prices) =>
        new(prices.Select(p => new SaleResourcesData(p.Kind, p.Price)));

    public static SaleRulesOfResourcesConfig Table(params SaleResourcesRule[] rules) => new(rules);

    /// <summary>One rule: wood 2, stone 4.</summary>
    public static SaleRulesOfResourcesConfig WoodAndStone() =>
        Table(Rule((eResourcesName.Wood, 2), (eResourcesName.IronStone, 4)));
}
