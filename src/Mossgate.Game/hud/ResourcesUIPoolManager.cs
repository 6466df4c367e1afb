using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;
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
    bool _inSaleState;
    RoutineHandle _payment;
    readonly List<SkinPayment> _skinPayments = [];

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
        foreach (var payment in _skinPayments) SettleSkinPayment(payment);
        _skinPayments.Clear();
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
        var kind = data.ResourcesNameFormUpdate;
        int held = _shelter.StorageValue.GetResourcesAmount(kind);
        // Portions still in the air toward the object count as paid: a payment restarted while they fly
        // sends only what is still missing, out of what they leave in the store.
        int pending = room.PendingValue;
        int total = (int)(data.TargetValue - data.CurrentValue) - pending;
        if (held - pending < total) total = held - pending;
        if (total <= 0)
        {
            _inSaleState = false;
            yield break;
        }
        var send = SendInPortions(kind, total, Vector3.Zero, room, null);
        while (send.MoveNext()) yield return send.Current;
    }

    /// <summary>
    /// The price and the new look are one change of the saved progress: the disk keeps the old money
    /// and the old look until the last portion has landed, and then gets both at once.
    /// </summary>
    IEnumerator<Wait> MoveMoneyToWardrop(Wardrobe wardrobe)
    {
        var payment = new SkinPayment(wardrobe, wardrobe.PriceChangeSkin, _countTransferedElements);
        _skinPayments.Add(payment);
        Preferences.BeginChange();
        var send = SendInPortions(eResourcesName.Money, payment.Price, Vector3.Zero, null, payment);
        while (send.MoveNext()) yield return send.Current;
    }

    IEnumerator<Wait> MoveMoneyPartsToPlayer(WorldResources res) => SendInPortions(res.ResourcesName, res.AmountResources, res.WorldPosition, null, null);

    /// <summary>
    /// Cuts a movement into N portions, the last one also carrying the remainder, and launches one
    /// every <see cref="_spawnSpeed"/> seconds: to <paramref name="room"/> (an upgrade), to the
    /// wardrobe of <paramref name="skin"/>, or else to the player from <paramref name="from"/> (a
    /// reward). An upgrade sends at least 1 a portion, so a total below N goes in ones, and it stops
    /// when the player steps off: the portion already waiting still goes, then no more.
    /// </summary>
    IEnumerator<Wait> SendInPortions(eResourcesName kind, int total, Vector3 from, UpdatedObj? room, SkinPayment? skin)
    {
        int n = _countTransferedElements;
        bool upgrade = room is not null;
        int step = total / n;
        if (upgrade && step == 0) step = 1;
        int last = total - step * n;
        int sent = 0;
        for (int launched = 0; launched < n && !(upgrade && sent == total); launched++)
        {
            if (upgrade && !_inSaleState) yield break;
            int amount = launched == n - 1 ? step + last : step;
            sent += amount;
            var portion = new WorldResources(kind, amount, skin is not null ? PlayerPosition() : from);
            yield return Wait.Seconds(_spawnSpeed);
            if (room is not null) TransferResources(portion, room, OneFlight);
            else if (skin is not null) MoveMoneyPartToWardrope(portion, skin, OneFlight);
            else MoveRewardToPlayer(portion, OneFlight);
        }
        if (upgrade) _inSaleState = false;
        // The look changes as the last portion leaves, before it lands.
        if (skin is not null)
        {
            try
            {
                skin.Wardrobe.ChangeSkin();
            }
            finally
            {
                // Paid for either way; a payment left open would hold every save back.
                skin.LookChanged = true;
                if (skin.IsComplete) EndSkinPayment(skin);
            }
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

    void MoveMoneyPartToWardrope(WorldResources res, SkinPayment payment, float durationForOne)
    {
        var icon = GetUiElement();
        icon.Init(res, true);
        payment.InFlight.Add(icon);
        int amount = res.AmountResources;
        icon.TrasferResourcesTo(PlayerPoint(), payment.Wardrobe.UiPanelPos, () =>
        {
            payment.InFlight.Remove(icon);
            payment.Landed++;
            payment.LandedAmount += amount;
            if (payment.IsComplete) EndSkinPayment(payment);
        }, durationForOne);
    }

    // Ended inside the landing of the last portion, which is a change of its own: the one write comes
    // when that landing has taken the portion from the store.
    void EndSkinPayment(SkinPayment payment)
    {
        _skinPayments.Remove(payment);
        Preferences.EndChange();
    }

    /// <summary>
    /// A skin payment cut short, as the game closes, is made whole or undone before it is saved, so the
    /// saved money and look always agree: without the new look the money that landed comes back; with
    /// it, what was still in the air is taken. Icons still flying land no more.
    /// </summary>
    void SettleSkinPayment(SkinPayment payment)
    {
        foreach (var icon in payment.InFlight) icon.StopWithoutLanding();
        payment.InFlight.Clear();
        var storage = _shelter.StorageValue;
        foreach (var r in storage.Resources)
        {
            if (r.ResourcesName != eResourcesName.Money) continue;
            r.SetNewValue(payment.LookChanged ? r.AmountResources - (payment.Price - payment.LandedAmount) : r.AmountResources + payment.LandedAmount);
            break;
        }
        SaveManager.StorageData.UpdateResourcesValue(storage);
        Preferences.EndChange();
    }

    void MoveRewardToPlayer(WorldResources resources, float duration)
    {
        var icon = GetUiElement();
        icon.Init(resources, false);
        icon.MoveMinedResources(resources.WorldPosition, PlayerPoint(), duration);
    }

    static Vector3 PlayerPosition()
    {
        var player = PlayerReferences.CurrentPlayer;
        return player != null ? player.Transform.Position : Vector3.Zero;
    }

    static Vector3 PlayerPoint() => PlayerPosition() + s_playerLift;
}
