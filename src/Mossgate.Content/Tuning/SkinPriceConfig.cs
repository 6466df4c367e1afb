using Mossgate.Engine;

namespace Mossgate.Content.Tuning;

/// <summary>What one change of skin at the wardrobe costs, in money.</summary>
public sealed class SkinPriceConfig : Asset
{
    [Serialize] int _priceChangeSkin = 0;

    // For reading tuning data.
    SkinPriceConfig()
    {
    }

    public int PriceChangeSkin => _priceChangeSkin;
}
