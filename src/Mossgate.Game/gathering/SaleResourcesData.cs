using Mossgate.Engine;

namespace Mossgate.Resources;

/// <summary>The money one piece of a kind fetches.</summary>
[Serializable]
public sealed class SaleResourcesData
{
    [Serialize] eResourcesName _resourcesName;
    [Serialize] int _priceOfOnePiece;

    public SaleResourcesData(eResourcesName resourcesName, int priceOfOnePiece)
    {
        _resourcesName = resourcesName;
        _priceOfOnePiece = priceOfOnePiece;
    }

    // For reading tuning data.
    SaleResourcesData()
    {
    }

    public eResourcesName ResourcesName => _resourcesName;

    public int PriceOfOnePiece => _priceOfOnePiece;
}
