using Mossgate.Engine;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Equipment;

/// <summary>
/// The shelter's computer, where carried boxes are sold. The carried load flies each box here and
/// prices it with <see cref="CurrentSaleRule"/>, chosen by the box's level; the screen shows the kind
/// last sold while the player stands at it.
/// </summary>
public sealed class SuperComputer : EquipmentBase
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal SaleRulesOfResourcesConfig _saleRules = null!;
    [Serialize] internal Transform _canvasPoint = null!;
    [Serialize] internal ComputerUI? _computerUI;

    SaleResourcesRule? _currentSaleRule;

    /// <summary>Where the sell pointers aim.</summary>
    public Transform Point => _canvasPoint;

    /// <summary>The rule that prices the next box.</summary>
    public SaleResourcesRule CurrentSaleRule
    {
        get => _currentSaleRule ??= _saleRules.GetCurrentRules(LevelCount);
        set => _currentSaleRule = value;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Subscribe(eEventType.StartTransferBox, OnStartTransferBox);
        this.Subscribe(eEventType.ResourcesSaled, ResourcesSaled);
    }

    protected override void OnDisabled()
    {
        this.Unsubscribe(eEventType.StartTransferBox, OnStartTransferBox);
        this.Unsubscribe(eEventType.ResourcesSaled, ResourcesSaled);
    }

    protected override void OnStart() => this.OnEvent(eEventType.SuperPCBuyed, null);

    public override void Init(uint levelValue)
    {
        base.Init(levelValue);
        if (interactionPoint != null)
        {
            interactionPoint.TryToInteraction = TryToInteraction;
            interactionPoint.InteractionStop = InteractionStop;
        }
        CurrentSaleRule = _saleRules.GetCurrentRules(LevelCount);
    }

    /// <summary>The computer needs no workers.</summary>
    public override void СheckingNeedWorkers()
    {
    }

    public void UpdateCurrentsaleRules(int level) => CurrentSaleRule = _saleRules.GetCurrentRules(level);

    public void TryToInteraction() => this.OnEvent(eEventType.TryToStartSellResources, this);

    public void InteractionStop()
    {
        if (_computerUI != null) _computerUI.GameObject.SetActive(false);
        this.OnEvent(eEventType.StopSellResources, null);
    }

    public void OnStartTransferBox(object? payload)
    {
        if (_computerUI != null) _computerUI.GameObject.SetActive(true);
        if (interactionPoint != null) interactionPoint.PlayPs();
    }

    public void ResourcesSaled(object? payload)
    {
        if (_computerUI != null) _computerUI.SetCurrentResorces((WorldResources)payload!);
    }
}
