using Mossgate.Engine;
using Mossgate.Equipment;
using Mossgate.UI;

namespace Mossgate;

/// <summary>
/// Once the computer is in play, shows a pointer to it while the character carries something to
/// sell: one pointer for everything, or one per group of kinds. Money coming in (a reward, a sale) is
/// nothing to carry, so it shows nothing. The pointer gives way to the tutorial's own arrow while the
/// tutorial runs, and to the win window.
/// </summary>
public sealed class ResourceSellPointerManager : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal bool _showCustom;
    [Serialize] internal ResourceSellUIPointer? _arrow;

    /// <summary>Set in the scene: the tutorial, whose arrow is the one shown while it runs.</summary>
    [Serialize] internal Tutor? _tutor;

    /// <summary>Set in the scene: the window manager, so nothing points over the win window.</summary>
    [Serialize] internal UIManager? _uIManager;

    internal readonly List<ResourceSellUIPointer> _pointerList = [];
    SuperComputer? _superComputer;
    bool _subscribed;

    protected override void OnCreated()
    {
        Init();
        _superComputer = World.FindObjectOfType<SuperComputer>();
    }

    protected override void OnEnabled() => this.Subscribe(eEventType.SuperPCBuyed, OnSuperPCBuyed);

    protected override void OnDisabled()
    {
        this.Unsubscribe(eEventType.SuperPCBuyed, OnSuperPCBuyed);
        this.Unsubscribe(eEventType.PlayerTakeResourcesBox, OnHandsChanged);
        this.Unsubscribe(eEventType.PlayerSaleAllResourcesBox, OnHandsChanged);
        _subscribed = false;
    }

    void Init()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var pointer = t.GetChild(i).GameObject.GetComponent<ResourceSellUIPointer>();
            // Children without the component are skipped; child order is kept and matters to
            // PointerFor.
            if (pointer != null) _pointerList.Add(pointer);
        }
    }

    public void OnSuperPCBuyed(object? payload)
    {
        _superComputer = World.FindObjectOfType<SuperComputer>();
        Subscribe();
        Refresh();
    }

    void Subscribe()
    {
        // The computer announces itself once; a second announcement must not double the handlers.
        if (_subscribed) return;
        _subscribed = true;
        this.Subscribe(eEventType.PlayerTakeResourcesBox, OnHandsChanged);
        this.Subscribe(eEventType.PlayerSaleAllResourcesBox, OnHandsChanged);
    }

    // A pick-up or the last box of a kind leaving for the computer changes what is carried this very frame.
    void OnHandsChanged(object? payload) => Refresh();

    // The tutorial ending, the win window and a new character change nothing on the bus, so the
    // pointers follow them from frame to frame.
    protected override void OnUpdate()
    {
        if (_subscribed) Refresh();
    }

    /// <summary>Shows each pointer exactly while the hands hold a box of its kinds and nothing else guides the player.</summary>
    internal void Refresh()
    {
        var player = PlayerReferences.CurrentPlayer;
        var hands = player != null ? player._loadOfHands : null;
        bool guide = _superComputer != null && !GivesWay();
        if (!_showCustom)
        {
            if (_arrow != null) Set(_arrow, guide && hands != null && hands.Boxes.Count > 0);
            return;
        }
        foreach (var pointer in _pointerList) Set(pointer, guide && hands != null && Carries(hands, pointer));
    }

    bool GivesWay() => (_tutor != null && _tutor.IsRunning) || (_uIManager != null && _uIManager.IsShowing(eUIWindowType.inWin));

    static bool Carries(LoadOfHands hands, ResourceSellUIPointer pointer)
    {
        var boxes = hands.Boxes;
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i] != null && pointer.ResourcesName.Contains(boxes[i].Resources.ResourcesName)) return true;
        return false;
    }

    void Set(ResourceSellUIPointer pointer, bool shown)
    {
        if (shown == pointer.isActive) return;
        if (!shown)
        {
            pointer.Hide();
            return;
        }
        pointer.Init(_superComputer!.Point);
        pointer.Show();
    }
}
