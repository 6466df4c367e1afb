using System.Numerics;
using Mossgate.Engine;
using Mossgate.Equipment;

namespace Mossgate;

/// <summary>
/// The boxes the character carries, stacked upward from a slot in the hands up to a capacity. At the
/// computer the stack is sold from the top, one box every 0.1 s; each box jumps onto the computer
/// and is paid for when it lands.
/// </summary>
public sealed class LoadOfHands : Component
{
    const float StackSeconds = 0.5f;
    const float SaleInterval = 0.1f;
    const float SaleJumpPower = 1f;
    const float SaleJumpSeconds = 1f;

    /// <summary>Slot of the lowest box; its parent holds the stack and its scale is a carried box's. Set in the scene.</summary>
    [Serialize] internal Transform _startBoxPoints = null!;

    /// <summary>Height between stacked boxes, in the holder's units.</summary>
    [Serialize] internal float _y_Offset = 0.2f;

    /// <summary>Capacity in boxes; set in the scene.</summary>
    [Serialize] internal int _maxCount;

    List<BaseResourcesBox> _boxes = [];
    SuperComputer? _superComputer;

    /// <summary>Raised when a sale has emptied the hands.</summary>
    public event Action? onEmpty;

    /// <summary>The stack holds <c>_maxCount</c> boxes.</summary>
    public bool isFull { get; set; }

    /// <summary>A box was added since the last completed sale.</summary>
    public bool isBusy { get; set; }

    /// <summary>The carried boxes, lowest first.</summary>
    internal IReadOnlyList<BaseResourcesBox> Boxes => _boxes;

    Transform Holder => _startBoxPoints.Parent!;

    protected override void OnEnabled() => this.Subscribe(eEventType.TryToStartSellResources, OnTryToStartSellResources);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.TryToStartSellResources, OnTryToStartSellResources);

    public void AddBox(BaseResourcesBox box)
    {
        if (_boxes.Count >= _maxCount) return;
        _boxes.Add(box);
        isBusy = true;
        var t = box.Transform;
        t.SetParent(Holder, worldPositionStays: true);
        int n = _boxes.Count;
        var target = _startBoxPoints.LocalPosition + new Vector3(0f, _y_Offset * (n - 1), 0f);
        var tweens = World.Tweens;
        tweens.MoveLocal(t, target, StackSeconds).SetEase(Ease.Linear);
        tweens.RotateLocal(t, Quaternion.Identity, StackSeconds).SetEase(Ease.Linear);
        tweens.ScaleLocal(t, _startBoxPoints.LocalScale, StackSeconds);
        this.OnEvent(eEventType.PlayerTakeResourcesBox, box);
        if (n == _maxCount) isFull = true;
    }

    /// <summary>Shows or hides the whole stack.</summary>
    public void SetActiveBoxes(bool state) => Holder.GameObject.SetActive(state);

    public bool HaveResources(List<BaseResourcesBox> boxes, eResourcesName resourcesName)
    {
        foreach (var box in boxes)
            if (box != null && box.Resources.ResourcesName == resourcesName) return true;
        return false;
    }

    /// <summary>Hands the carried boxes to another character (a change of skin).</summary>
    public void TransferResourcesToOtherPlayer(Player player) => player.AcceptResourcesFromOtherPLayer(_boxes);

    /// <summary>
    /// Takes over another character's list of boxes (the same list) into this stack. The flags follow
    /// the list, so a full load stays full and no box is picked up that the hands would refuse.
    /// </summary>
    public void AcceptResourcesFromOtherPLayer(List<BaseResourcesBox> resourcesList)
    {
        _boxes = resourcesList;
        foreach (var box in _boxes)
            if (box != null) box.Transform.SetParent(Holder, worldPositionStays: true);
        isBusy = _boxes.Count > 0;
        isFull = _boxes.Count >= _maxCount;
    }

    public void OnTryToStartSellResources(object? payload)
    {
        _superComputer = (SuperComputer)payload!;
        this.OnEvent(eEventType.StartTransferBox, _boxes);
        StartRoutine(SaleAllBoxWithDelay());
    }

    /// <summary>Sells the stack from the top; boxes added meanwhile are sold by the same run.</summary>
    public IEnumerator<Wait> SaleAllBoxWithDelay()
    {
        while (_boxes.Count > 0)
        {
            // A box leaves the stack only once it is on its way: if this character is swapped for
            // another during the wait, the box is still in the hands that take the load over.
            yield return Wait.Seconds(SaleInterval);
            if (_boxes.Count == 0) break;

            var box = _boxes[^1];
            var kind = box.Resources.ResourcesName;
            var station = _superComputer!;
            station.UpdateCurrentsaleRules(box.Level);
            int price = station.CurrentSaleRule.GetPriceOfOne(kind);
            _boxes.RemoveAt(_boxes.Count - 1);

            box.Transform.SetParent(null, worldPositionStays: true);
            var resources = box.Resources;
            var world = World;
            resources.SalePrice = price * resources.AmountResources;
            World.Tweens.Jump(box.Transform, station.Transform.Position, SaleJumpPower, 1, SaleJumpSeconds)
                .SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    EventManager.OnEvent(eEventType.ResourcesSaled, resources);
                    world.Destroy(box.GameObject);
                });
            if (!HaveResources(_boxes, kind)) this.OnEvent(eEventType.PlayerSaleAllResourcesBox, kind);
        }
        if (_boxes.Count == 0)
        {
            onEmpty?.Invoke();
            isFull = false;
            isBusy = false;
        }
    }
}
