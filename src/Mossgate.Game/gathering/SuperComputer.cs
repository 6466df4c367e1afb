using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Equipment;

/// <summary>
/// The shelter's computer, where carried boxes are sold. The carried load flies each box to this
/// object and prices it with <see cref="CurrentSaleRule"/>, chosen by the box's level.
/// </summary>
public class SuperComputer : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal SaleRulesOfResourcesConfig _saleRules = null!;

    SaleResourcesRule? _currentSaleRule;

    /// <summary>The rule that prices the next box.</summary>
    public SaleResourcesRule CurrentSaleRule
    {
        get => _currentSaleRule ??= _saleRules.GetCurrentRules(1);
        set => _currentSaleRule = value;
    }

    public void UpdateCurrentsaleRules(int level) => CurrentSaleRule = _saleRules.GetCurrentRules(level);
}
