using System.Globalization;
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;

namespace Mossgate.UI;

/// <summary>
/// One flying icon: the picture of a kind with its signed amount, jumping along an arc. When it
/// lands it raises the event that books its portion in the store, and goes idle.
/// </summary>
public sealed class ResourcesUIElement : Component
{
    const float RewardScale = 0.5f;
    const float RewardJumpPower = 1f;
    const float PaymentJumpPower = 0.5f;

    /// <summary>Set in the template.</summary>
    [Serialize] internal ResourcesIconsConfig _iconConfig = null!;
    [Serialize] internal Image _resourcesImage = null!;
    [Serialize] internal Text _amountField = null!;

    WorldResources? _worldResources;
    Vector3 _startScale;
    Action? _onEndMove;
    readonly Action _minedLanded;
    readonly Action _transferLanded;

    public ResourcesUIElement()
    {
        _minedLanded = MinedLanded;
        _transferLanded = TransferLanded;
    }

    /// <summary>Idle exactly when its object is inactive.</summary>
    public bool IsActive => GameObject.ActiveSelf;

    internal WorldResources? Portion => _worldResources;

    protected override void OnCreated() => _startScale = Transform.LocalScale;

    public void Init(WorldResources resources, bool sale)
    {
        _worldResources = resources;
        _resourcesImage.Sprite = _iconConfig.GetSprite(resources.ResourcesName);
        _amountField.Content = string.Format(CultureInfo.InvariantCulture, sale ? "-{0}" : "+{0}", resources.AmountResources);
    }

    /// <summary>A reward flying to the player, at half size.</summary>
    public void MoveMinedResources(Vector3 position, Vector3 target, float duration)
    {
        GameObject.SetActive(true);
        Transform.Position = position;
        Transform.LocalScale = _startScale * RewardScale;
        World.Tweens.Jump(Transform, target, RewardJumpPower, 1, duration).SetEase(Ease.Linear).OnComplete(_minedLanded);
    }

    /// <summary>A payment flying from the player, shrinking on the way.</summary>
    public void TrasferResourcesTo(Vector3 position, Vector3 target, Action? onEndMove, float duration)
    {
        var tweens = World.Tweens;
        tweens.CompleteAll(Transform, withCallbacks: false);
        GameObject.SetActive(true);
        Transform.Position = position;
        Transform.LocalScale = _startScale;
        _onEndMove = onEndMove;
        tweens.ScaleLocal(Transform, Vector3.Zero, duration).SetEase(Ease.InSine);
        tweens.Jump(Transform, target, PaymentJumpPower, 1, duration).SetEase(Ease.Linear).OnComplete(_transferLanded);
    }

    void MinedLanded()
    {
        EventManager.OnEvent(eEventType.ResourcesMined, _worldResources);
        GameObject.SetActive(false);
    }

    /// <summary>Ends a payment's flight where it is, without landing: nothing it carries is booked.</summary>
    internal void StopWithoutLanding()
    {
        World.Tweens.CompleteAll(Transform, withCallbacks: false);
        _onEndMove = null;
        GameObject.SetActive(false);
    }

    // What the portion is paid into and the store it leaves are one change of the saved progress:
    // the disk gets both at once, after this landing, or neither.
    void TransferLanded()
    {
        var onEndMove = _onEndMove;
        _onEndMove = null;
        Preferences.BeginChange();
        try
        {
            onEndMove?.Invoke();
            EventManager.OnEvent(eEventType.ResourcesTrasferEnded, _worldResources);
        }
        finally
        {
            Preferences.EndChange();
        }
        GameObject.SetActive(false);
    }
}
