using Mossgate.Engine;

namespace Mossgate.Resources;

/// <summary>The sale prices by level: rule i prices boxes of level i + 1.</summary>
public sealed class SaleRulesOfResourcesConfig : Asset
{
    static readonly SaleResourcesRule s_noPrices = new([]);

    [Serialize] List<SaleResourcesRule> _rulesOfSale;

    public SaleRulesOfResourcesConfig(IEnumerable<SaleResourcesRule> rulesOfSale)
    {
        _rulesOfSale = [.. rulesOfSale];
    }

    // For reading tuning data.
    SaleRulesOfResourcesConfig()
    {
        _rulesOfSale = [];
    }

    public IReadOnlyList<SaleResourcesRule> RulesOfSale => _rulesOfSale;

    /// <summary>
    /// The rule for <paramref name="level"/> (levels count from 1). A level above the table uses
    /// the last, dearest rule, so a higher machine never sells cheaper; a level below 1 (the price
    /// labels ask with 0) uses the first.
    /// </summary>
    public SaleResourcesRule GetCurrentRules(int level)
    {
        int n = _rulesOfSale.Count;
        if (n == 0) return s_noPrices;
        if (level < 1) return _rulesOfSale[0];
        if (level > n) return _rulesOfSale[n - 1];
        return _rulesOfSale[level - 1];
    }
}
