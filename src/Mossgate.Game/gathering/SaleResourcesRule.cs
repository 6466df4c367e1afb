using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Resources;

/// <summary>The prices of one sale level, one entry per kind; the first entry of a kind wins.</summary>
[Serializable]
public sealed class SaleResourcesRule
{
    [Serialize] List<SaleResourcesData> _saleResourcesDatas;

    public SaleResourcesRule(IEnumerable<SaleResourcesData> saleResourcesDatas)
    {
        _saleResourcesDatas = [.. saleResourcesDatas];
    }

    // For reading tuning data.
    SaleResourcesRule()
    {
        _saleResourcesDatas = [];
    }

    public IReadOnlyList<SaleResourcesData> SaleResourcesDatas => _saleResourcesDatas;

    /// <summary>The price of one piece; a kind the rule lacks is reported and fetches 0.</summary>
    public int GetPriceOfOne(eResourcesName resourcesName)
    {
        foreach (var data in _saleResourcesDatas)
            if (data.ResourcesName == resourcesName) return data.PriceOfOnePiece;
        Log.Error(string.Format("{0} not found", resourcesName));
        return 0;
    }
}
