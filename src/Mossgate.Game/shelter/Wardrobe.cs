using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.UI;

namespace Mossgate;

/// <summary>
/// The lockers where the player buys a new look: standing on the point for a second with enough
/// money starts the payment; once it is sent the lockers open and the player comes back in another
/// skin. One attempt per step onto the point.
/// </summary>
public sealed class Wardrobe : Component
{
    const float WaitSeconds = 1f;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal int _priceChangeSkin;
    [Serialize] internal InteractionPoint _interactionPoint = null!;
    [Serialize] internal UpdateDataUIPanel _updateDataPanel = null!;
    [Serialize] internal List<Animator> _lockerAnimators = [];

    [Inject] internal ShelterView _shelterView = null!;

    bool _inIteration;

    public int PriceChangeSkin => _priceChangeSkin;

    /// <summary>Where the flying money aims.</summary>
    public Vector3 UiPanelPos => _updateDataPanel.Transform.Position;

    internal bool InIteration => _inIteration;

    protected override void OnEnabled()
    {
        _interactionPoint.TryToInteraction = TryToInteraction;
        _interactionPoint.InteractionStop = InteractionStop;
        _updateDataPanel.Init(eResourcesName.Money, 0f, _priceChangeSkin);
    }

    public void TryToInteraction()
    {
        if (_inIteration) return;
        _inIteration = true;
        StartRoutine(TryToInteractionAfterDelay());
    }

    public IEnumerator<Wait> TryToInteractionAfterDelay()
    {
        yield return Wait.Seconds(WaitSeconds);
        if (_shelterView.StorageValue.GetResourcesAmount(eResourcesName.Money) >= _priceChangeSkin)
            this.OnEvent(eEventType.StartTransferMoneyForChangeSkin, this);
    }

    public void ChangeSkin()
    {
        foreach (var locker in _lockerAnimators)
            if (locker != null) locker.Play("Open");
        this.OnEvent(eEventType.TryChangeSkin, null);
    }

    public void InteractionStop()
    {
        _inIteration = false;
        foreach (var locker in _lockerAnimators)
            if (locker != null) locker.Play("Close");
    }
}
