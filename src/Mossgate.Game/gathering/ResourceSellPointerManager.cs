/*
 * Gathers the pointers among its direct children at creation, then waits for SuperPCBuyed before
 * it follows pick-ups, mining and sales. Each of those handlers reduces its payload to a resource
 * kind, and _showCustom decides whether that kind selects a child pointer or the shared _arrow.
 * The SuperComputer found in the world supplies the aim point, so no pointer is shown while none
 * has been found.
 */
using Mossgate.Engine;
using Mossgate.Equipment;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>
/// Once the computer is in play, shows a pointer to it whenever the player picks up something to
/// sell, and hides it as things are sold: one pointer for everything, or one per group of kinds.
/// </summary>
public sealed class ResourceSellPointerManager : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal bool _showCustom;
    [Serialize] internal ResourceSellUIPointer? _arrow;

    [Inject] internal ShelterView _shelter = null!;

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
        this.Unsubscribe(eEventType.PlayerTakeResourcesBox, OnPlayerTakeResourcesBox);
        this.Unsubscribe(eEventType.PlayerSaleAllResourcesBox, OnPlayerSaleAllResourcesBox);
        this.Unsubscribe(eEventType.ResourcesSaled, OnResourcesSaled);
        this.Unsubscribe(eEventType.ResourcesMined, OnResourcesMined);
        // Cleared along with the handlers, so a later SuperPCBuyed can attach them again.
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
        // Looked up again because the search in OnCreated finds nothing if the computer did not
        // exist yet.
        _superComputer = World.FindObjectOfType<SuperComputer>();
        Subscribe();
    }

    void Subscribe()
    {
        // The computer announces itself once; a second announcement must not double the handlers.
        if (_subscribed) return;
        _subscribed = true;
        this.Subscribe(eEventType.PlayerTakeResourcesBox, OnPlayerTakeResourcesBox);
        this.Subscribe(eEventType.PlayerSaleAllResourcesBox, OnPlayerSaleAllResourcesBox);
        this.Subscribe(eEventType.ResourcesSaled, OnResourcesSaled);
        this.Subscribe(eEventType.ResourcesMined, OnResourcesMined);
    }

    public void OnPlayerTakeResourcesBox(object? payload) => TryToShowPointer(((BaseResourcesBox)payload!).Resources.ResourcesName);

    public void OnResourcesMined(object? payload)
    {
        var mined = (WorldResources)payload!;
        // A mined amount of 0 or less brings up no pointer.
        if (mined.AmountResources > 0) TryToShowPointer(mined.ResourcesName);
    }

    public void OnResourcesSaled(object? payload)
    {
        var sold = (WorldResources)payload!;
        if (_shelter.StorageValue.GetResourcesAmount(sold.ResourcesName) >= 1) TryHidePointer(sold.ResourcesName);
    }

    /// <summary>
    /// The payload must be a boxed eResourcesName; unboxing null would throw.
    /// </summary>
    public void OnPlayerSaleAllResourcesBox(object? payload) => TryHidePointer((eResourcesName)payload!);

    void TryToShowPointer(eResourcesName resourcesName)
    {
        if (_showCustom)
        {
            var pointer = PointerFor(resourcesName);
            // A pointer already on screen keeps the target it has, while the shared arrow below is
            // aimed anew each time.
            if (pointer == null || pointer.isActive || _superComputer == null) return;
            // Init comes before Show because the pointer's OnLateUpdate does not place it until it
            // has a target, rectangle and camera.
            pointer.Init(_superComputer.Point);
            pointer.Show();
            return;
        }
        if (_superComputer == null || _arrow == null) return;
        _arrow.Init(_superComputer.Point);
        _arrow.Show();
    }

    void TryHidePointer(eResourcesName resourcesName)
    {
        if (!_showCustom)
        {
            if (_arrow != null) _arrow.Hide();
            return;
        }
        var pointer = PointerFor(resourcesName);
        if (pointer != null) pointer.Hide();
    }

    ResourceSellUIPointer? PointerFor(eResourcesName kind)
    {
        // The first pointer listing the kind wins: if children 0 and 2 both list it, child 2 is
        // not used for it. A kind that no pointer lists gives null, and showing or hiding it does
        // nothing.
        foreach (var pointer in _pointerList)
            if (pointer.ResourcesName.Contains(kind)) return pointer;
        return null;
    }
}
