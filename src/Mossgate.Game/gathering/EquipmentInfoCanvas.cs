using System.Globalization;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>The label over a production machine: the icon of what it makes and what one piece of it fetches.</summary>
public sealed class EquipmentInfoCanvas : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal ResourcesIconsConfig _resourcesiconConfig = null!;
    [Serialize] internal SaleRulesOfResourcesConfig _saleResourcesRule = null!;
    [Serialize] internal Image _resouresImage = null!;
    [Serialize] internal Text _priceText = null!;

    public void Init(eResourcesName resourcesName)
    {
        _resouresImage.Sprite = _resourcesiconConfig.GetSprite(resourcesName);
        int price = _saleResourcesRule.GetCurrentRules(0).GetPriceOfOne(resourcesName);
        _priceText.Content = string.Format(CultureInfo.InvariantCulture, "= {0}", price);
    }
}
