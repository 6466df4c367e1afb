/*
 * Walks the sale rules in list order and throws a TuningException at the first fault, testing
 * within each rule the sign of the prices before the count of each kind.
 */
using Mossgate.Resources;

namespace Mossgate.Content.Tuning;

/// <summary>What the game needs of the sale rules beyond their shape: a rule, and in every rule one price per sellable kind.</summary>
internal static class SaleRulesCheck
{
    /// <summary>
    /// A kind outside this list may be missing or repeated in a rule; only the sign of its price is
    /// checked.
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
                if (prices[i].PriceOfOnePiece < 0) throw new TuningException(fileName, $"{field}[{i}]._priceOfOnePiece", $"{prices[i].PriceOfOnePiece} is negative");
            foreach (var kind in s_sold)
            {
                // The whole list is counted, which tells a missing kind from a repeated one: two
                // Wood entries give 2 and the message "prices Wood 2 times".
                int count = 0;
                foreach (var p in prices)
                    if (p.ResourcesName == kind) count++;
                if (count == 0) throw new TuningException(fileName, field, $"has no price for {kind}");
                if (count > 1) throw new TuningException(fileName, field, $"prices {kind} {count} times");
            }
        }
    }
}
