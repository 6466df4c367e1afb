/*
 * Three events each start a coroutine that cuts an amount into _countTransferedElements portions,
 * waits _spawnSpeed seconds before each and launches it on an idle pooled icon; a fourth event
 * only clears a flag. Room payments alone obey that flag and the _payment handle, while rewards
 * and skin payments run on until their last portion is out. A room's PendingValue rises at each
 * launch and falls at each landing, which lets a restarted payment see what is already on its way.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Resources;
using Mossgate.Rooms;

namespace Mossgate.UI;

/// <summary>
/// Carries the game's money movements with flying icons: upgrade payments and skin payments from the
/// player to a price panel, enemy rewards from the enemy to the player. Each movement is cut into a
/// fixed number of portions, launched one by one; the store changes only as each icon lands.
/// </summary>
public sealed class ResourcesUIPoolManager : Component
{
    static readonly Vector3 s_playerLift = new(0f, 1f, 0f);

    /// <summary>Set in the scene.</summary>
    [Serialize] internal ResourcesUIElement _pfbResourcesUI = null!;
    [Serialize] internal int _spawnInStart = 5;
    [Serialize] internal float _duration = 2f;
    [Serialize] internal int _countTransferedElements = 5;
    [Serialize] internal float _spawnSpeed;

    [Inject] internal ShelterView _shelter = null!;

    internal readonly List<ResourcesUIElement> resourcesUIElements = [];
    /// <summary>
    /// True from the start of a room payment until its last portion is launched or a stop arrives;
    /// icons may still be flying when it is false.
    /// </summary>
    bool _inSaleState;
    RoutineHandle _payment;

    internal bool InSaleState => _inSaleState;

    /// <summary>
    /// Flight time of one icon: 2 s over 5 portions gives 0.4 s with the defaults.
    /// </summary>
    float OneFlight => _duration / _countTransferedElements;

    protected override void OnEnabled()
    {
        this.Subscribe(eEventType.MoveRewardToPlayer, OnMoveRewardToPlayer);
        this.Subscribe(eEventType.StartTransferResources, OnStartTransferResources);
        this.Subscribe(eEventType.StopTransferResources, OnStopTransferResources);
        this.Subscribe(eEventType.StartTransferMoneyForChangeSkin, OnStartTransferMoneyForChangeSkin);
        Spawn(_spawnInStart);
    }

    protected override void OnDisabled()
    {
        this.Unsubscribe(eEventType.MoveRewardToPlayer, OnMoveRewardToPlayer);
        this.Unsubscribe(eEventType.StartTransferResources, OnStartTransferResources);
        this.Unsubscribe(eEventType.StopTransferResources, OnStopTransferResources);
        this.Unsubscribe(eEventType.StartTransferMoneyForChangeSkin, OnStartTransferMoneyForChangeSkin);
    }

    public void OnMoveRewardToPlayer(object? payload) => StartRoutine(MoveMoneyPartsToPlayer((WorldResources)payload!));

    /// <summary>A new payment ends any earlier one still sending: one stop flag must not let two run on.</summary>
    public void OnStartTransferResources(object? payload)
    {
        // Stopping during a wait loses no money: PendingValue rises only at launch, so the new run
        // still counts the unlaunched portion as missing.
        if (_payment.IsRunning) _payment.Stop();
        _payment = StartRoutine(StartTransferResources((UpdatedObj)payload!));
    }

    public void OnStopTransferResources(object? payload) => _inSaleState = false;

    public void OnStartTransferMoneyForChangeSkin(object? payload) => StartRoutine(MoveMoneyToWardrop((Wardrobe)payload!));

    internal void Spawn(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var icon = World.Instantiate(_pfbResourcesUI, Transform);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.GameObject.SetActive(false);
            resourcesUIElements.Add(icon);
        }
    }

    internal ResourcesUIElement GetUiElement()
    {
        // An icon turns active only when its flight starts, so a caller has to launch the one it
        // gets before asking again, or it would receive the same icon.
        foreach (var icon in resourcesUIElements)
            if (!icon.IsActive) return icon;
        Spawn(1);
        return resourcesUIElements[^1];
    }

    IEnumerator<Wait> StartTransferResources(UpdatedObj room)
    {
        _inSaleState = true;
        var data = room.RoomUpdateData;
        var held = Held(data.ResourcesNameFormUpdate);
        var res = new WorldResources(data.ResourcesNameFormUpdate, held);
        int n = _countTransferedElements;
        // Portions still in the air toward the object count as paid: a payment restarted while they fly
        // sends only what is still missing, out of what they leave in the store.
        int pending = room.PendingValue;
        // The store still holds the flying portions, so they come off both the need and the funds.
        // With target 100, current 40, pending 10 and 45 held, the need is 50, but 45 - 10 leaves
        // only 35 to send.
        int total = (int)(data.TargetValue - data.CurrentValue) - pending;
        if (res.AmountResources - pending < total) total = res.AmountResources - pending;
        if (total <= 0)
        {
            _inSaleState = false;
            yield break;
        }
        int step = total / n;
        // A total below n would give portions of zero. For total 3 and n 5 the step becomes 1 and
        // last becomes -2, but sent reaches 3 after three icons, so the loop ends before last is
        // added.
        if (step == 0) step = 1;
        int last = total - step * n;
        int sent = 0, launched = 0;
        while (true)
        {
            if (launched >= n)
            {
                _inSaleState = false;
                yield break;
            }
            // Checked before the wait, so a stop that arrives during it takes effect only after
            // that portion has launched.
            if (!_inSaleState) yield break;
            // The final portion takes the remainder of the division: 12 in 5 goes out as 2, 2, 2,
            // 2, 4.
            if (launched == n - 1) step += last;
            var portion = new WorldResources(res.ResourcesName, step);
            sent += step;
            yield return Wait.Seconds(_spawnSpeed);
            TransferResources(portion, room, OneFlight);
            launched++;
            if (sent == total)
            {
                _inSaleState = false;
                yield break;
            }
        }
    }

    IEnumerator<Wait> MoveMoneyToWardrop(Wardrobe wardrobe)
    {
        int n = _countTransferedElements;
        int price = wardrobe.PriceChangeSkin;
        int step = price / n;
        int last = price - step * n;
        int launched = 0;
        while (true)
        {
            if (launched >= n)
            {
                // No wait lies between the last launch and this call, so the skin changes while
                // that icon is still in flight.
                wardrobe.ChangeSkin();
                yield break;
            }
            if (launched == n - 1) step += last;
            var portion = new WorldResources(eResourcesName.Money, step, PlayerPosition());
            yield return Wait.Seconds(_spawnSpeed);
            MoveMoneyPartToWardrope(portion, wardrobe, OneFlight);
            launched++;
        }
    }

    IEnumerator<Wait> MoveMoneyPartsToPlayer(WorldResources res)
    {
        int n = _countTransferedElements;
        // An amount below n leaves the step at 0: 3 in 5 launches four icons of 0 and one of 3, so
        // the sum still holds.
        int step = res.AmountResources / n;
        int last = res.AmountResources - step * n;
        int launched = 0;
        while (launched < n)
        {
            if (launched == n - 1) step += last;
            var portion = new WorldResources(res.ResourcesName, step, res.WorldPosition);
            yield return Wait.Seconds(_spawnSpeed);
            MoveRewardToPlayer(portion, OneFlight);
            launched++;
        }
    }

    void TransferResources(WorldResources res, UpdatedObj room, float durationForOne)
    {
        var icon = GetUiElement();
        icon.Init(res, true);
        int amount = res.AmountResources;
        room.PendingValue += amount;
        // The callback runs on landing, before the icon raises its event for the store, and takes
        // off exactly what was added at launch.
        icon.TrasferResourcesTo(PlayerPoint(), room.UiPanelTransform.Position, () =>
        {
            room.PendingValue -= amount;
            room.UpdateRoomResources(amount);
        }, durationForOne);
    }

    void MoveMoneyPartToWardrope(WorldResources res, Wardrobe wardrobe, float durationForOne)
    {
        var icon = GetUiElement();
        icon.Init(res, true);
        icon.TrasferResourcesTo(PlayerPoint(), wardrobe.UiPanelPos, null, durationForOne);
    }

    void MoveRewardToPlayer(WorldResources resources, float duration)
    {
        var icon = GetUiElement();
        icon.Init(resources, false);
        icon.MoveMinedResources(resources.WorldPosition, PlayerPoint(), duration);
    }

    int Held(eResourcesName kind)
    {
        foreach (var r in _shelter.StorageValue.Resources)
            if (r.ResourcesName == kind) return r.AmountResources;
        // A kind the store does not list counts as none held, which ends a payment before its
        // first icon.
        return 0;
    }

    static Vector3 PlayerPosition()
    {
        var player = PlayerReferences.CurrentPlayer;
        return player != null ? player.Transform.Position : Vector3.Zero;
    }

    static Vector3 PlayerPoint() => PlayerPosition() + s_playerLift;
}
