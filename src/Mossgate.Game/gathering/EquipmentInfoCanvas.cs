using System.Globalization;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>
/// The label over a production machine: the icon of what it makes and what one piece of it fetches,
/// priced as the computer prices the boxes the machine puts down at its present level.
/// </summary>
public sealed class EquipmentInfoCanvas : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal ResourcesIconsConfig _resourcesiconConfig = null!;
    [Serialize] internal SaleRulesOfResourcesConfig _saleResourcesRule = null!;
    [Serialize] internal Image _resouresImage = null!;
    [Serialize] internal Text _priceText = null!;

    eResourcesName _resourcesName;
    bool _hasKind;
    int _level;

    public void Init(eResourcesName resourcesName)
    {
        _resourcesName = resourcesName;
        _hasKind = true;
        _resouresImage.Sprite = _resourcesiconConfig.GetSprite(resourcesName);
        ShowPrice();
    }

    /// <summary>The machine's level changed: its boxes now carry <paramref name="level"/> and sell by that level's rule.</summary>
    public void SetLevel(int level)
    {
        _level = level;
        // Before the machine has said what it makes there is nothing to price.
        if (_hasKind) ShowPrice();
    }

    void ShowPrice()
    {
        int price = _saleResourcesRule.GetCurrentRules(_level).GetPriceOfOne(_resourcesName);
        _priceText.Content = string.Format(CultureInfo.InvariantCulture, "= {0}", price);
    }
}
