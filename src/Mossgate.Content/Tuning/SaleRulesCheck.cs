/*
 * Walks the sale rules in list order and throws a TuningException at the first thing that breaks
 * them. Each rule is first checked alone, entry by entry and then kind by kind, and from the
 * second rule on it is also compared with the one before it by NeverCheaper. The order matters: a
 * rule is known to price each sold kind exactly once before the next rule looks prices up in it.
 */
using Mossgate.Resources;

namespace Mossgate.Content.Tuning;

/// <summary>
/// What the game needs of the sale rules beyond their shape: a rule, and in every rule one price per
/// sellable kind, of at least 1 and never less than the rule before (a higher machine never sells
/// cheaper); money is what the computer pays, not something it buys.
/// </summary>
internal static class SaleRulesCheck
{
    /// <summary>
    /// Each kind listed here must appear exactly once in every rule. Money is absent because Check
    /// refuses it outright.
    /// </summary>
    static readonly eResourcesName[] s_sold = [eResourcesName.Wood, eResourcesName.IronStone, eResourcesName.Energy, eResourcesName.Watter, eResourcesName.Food];

    public static void Check(SaleRulesOfResourcesConfig config, string fileName)
    {
        if (config.RulesOfSale.Count == 0) throw new TuningException(fileName, "_rulesOfSale", "holds no rule; at least one is needed");
        for (int r = 0; r < config.RulesOfSale.Count; r++)
        {
            var prices = config.RulesOfSale[r].SaleResourcesDatas;
            var field = $"_rulesOfSale[{r}]._saleResourcesDatas";
            for (int i = 0; i < prices.Count; i++)
            {
                if (prices[i].ResourcesName == eResourcesName.Money)
                    throw new TuningException(fileName, $"{field}[{i}]._resourcesName", "Money is not sold: it is what the computer pays");
                int price = prices[i].PriceOfOnePiece;
                string priceField = $"{field}[{i}]._priceOfOnePiece";
                if (price < 0) throw new TuningException(fileName, priceField, $"{price} is negative");
                if (price == 0) throw new TuningException(fileName, priceField, "0 is no price: a piece sells for at least 1");
                TuningLimits.AtMost(price, TuningLimits.MaxSalePrice, fileName, priceField, "a piece sells for");
            }
            foreach (var kind in s_sold)
            {
                // Counting, rather than stopping at the first match, lets a missing kind and a
                // kind priced twice get different messages.
                int count = 0;
                foreach (var p in prices)
                    if (p.ResourcesName == kind) count++;
                if (count == 0) throw new TuningException(fileName, field, $"has no price for {kind}");
                if (count > 1) throw new TuningException(fileName, field, $"prices {kind} {count} times");
            }
            // Rule 0 has nothing before it. Comparing neighbours is enough for the whole list: if
            // rule 1 pays no less than rule 0, and rule 2 no less than rule 1, then rule 2 pays no
            // less than rule 0.
            if (r > 0) NeverCheaper(config.RulesOfSale[r - 1], prices, fileName, field, r);
        }
    }

    static void NeverCheaper(SaleResourcesRule before, IReadOnlyList<SaleResourcesData> prices, string fileName, string field, int rule)
    {
        for (int i = 0; i < prices.Count; i++)
        {
            // The earlier price is found by kind, not by position, so two rules may list their
            // kinds in different orders. An equal price passes: after Wood at 3, another 3 is
            // accepted and a 2 is refused.
            int earlier = before.GetPriceOfOne(prices[i].ResourcesName);
            if (prices[i].PriceOfOnePiece < earlier)
                throw new TuningException(fileName, $"{field}[{i}]._priceOfOnePiece",
                    $"{prices[i].PriceOfOnePiece} for {prices[i].ResourcesName} is less than rule {rule - 1} pays ({earlier}); a higher level never sells cheaper");
        }
    }
}
