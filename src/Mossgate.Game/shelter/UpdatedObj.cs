using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Rooms;

/// <summary>
/// Something the player builds by paying into it: it loads its saved level, shows the remaining
/// price, takes payment portion by portion from the flying icons, levels up and saves, and closes its
/// interaction point and panel at the highest level.
/// </summary>
public abstract class UpdatedObj : Component, IUpgradedObject
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal BaseUpdateObjConfig roomConfig = null!;
    [Serialize] internal List<EquipmentBase> equipments = [];
    [Serialize] internal InteractionPoint _interactionPoint = null!;
    [Serialize] internal UpdateDataUIPanel _updateDataPanel = null!;

    /// <summary>Entry i runs when the object reaches level i + 2.</summary>
    [Serialize] internal List<LevelUpActions> eventsOnLevelUp = [];

    internal RoomUpdateData roomUpdateData = null!;
    internal Storage storage = null!;
    string _roomName = "";

    /// <summary>What flying icons carry toward this object and has not landed yet.</summary>
    internal int PendingValue { get; set; }

    public eUpdatedObjNames RoomName => roomConfig.RoomName;

    public RoomUpdateData RoomUpdateData => roomUpdateData;

    Enum IUpgradedObject.RoomName => RoomName;

    uint IUpgradedObject.Level => roomUpdateData.Level;

    public eResourcesName ResourcesForUpdate => roomUpdateData.ResourcesNameFormUpdate;

    public Transform UiPanelTransform => _updateDataPanel.Transform;

    public abstract void UpdateView();

    protected override void OnEnabled() => this.Subscribe(eEventType.DwellerIsReady, OnDwellerIsReady);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.DwellerIsReady, OnDwellerIsReady);

    public virtual void TryToInteraction()
    {
        int stored = storage.GetResourcesAmount(roomUpdateData.ResourcesNameFormUpdate);
        if (roomUpdateData.TargetValue - roomUpdateData.CurrentValue <= stored)
            this.OnEvent(eEventType.StartTransferResources, this);
    }

    public virtual void Init(Storage storageLink)
    {
        LoadRoomData();
        roomUpdateData.onLevelUp += OnLevelUp;
        roomUpdateData.onMaxLevelUp += OnMaxLevelUp;
        storage = storageLink;
        _interactionPoint.TryToInteraction = TryToInteraction;
        _interactionPoint.InteractionStop = InteractionStop;
        if (!TryUpdateRoomUpdateData()) DisableInteractionPoint();
        UpdateView();
    }

    public virtual void OnMaxLevelUp()
    {
        this.OnEvent(eEventType.RoomUpdated, this);
        Save();
        _updateDataPanel.UpdateCurrentData(roomUpdateData.CurrentValue);
        DisableInteractionPoint();
    }

    public virtual void OnLevelUp()
    {
        this.OnEvent(eEventType.RoomUpdated, this);
        Save();
        _updateDataPanel.UpdateCurrentData(roomUpdateData.CurrentValue);
    }

    public virtual void InteractionStop() => this.OnEvent(eEventType.StopTransferResources, this);

    /// <summary>One landed portion of a payment. Each portion is saved at once: the store has already given it up.</summary>
    public void UpdateRoomResources(int resourcesValue)
    {
        uint before = roomUpdateData.Level;
        roomUpdateData.AddCurrentResources(resourcesValue, roomConfig.GetNextCountResources(before));
        // A level-up has saved already (or, for the airplane below its top, saves nothing).
        if (roomUpdateData.Level == before) Save();
    }

    public bool TryUpdateRoomUpdateData()
    {
        var entry = roomConfig.GetLevelUpdateData(roomUpdateData.Level);
        if (entry is null) return false;
        roomUpdateData.SetLevelUpdateData(entry);
        _updateDataPanel.Init(entry.ResourcesType, roomUpdateData.CurrentValue, entry.NumberResources);
        return true;
    }

    public void DisableInteractionPoint()
    {
        _updateDataPanel.GameObject.SetActive(false);
        _interactionPoint.GameObject.SetActive(false);
    }

    public void LoadRoomData()
    {
        _roomName = roomConfig.RoomName.ToString();
        RoomUpdateData? record = null;
        if (Preferences.HasKey(_roomName)) record = Read(_roomName);
        if (record is null)
        {
            var first = roomConfig.GetLevelUpdateData(1);
            if (first is not null)
            {
                roomUpdateData = new RoomUpdateData(first);
            }
            else
            {
                roomUpdateData = new RoomUpdateData(new LevelUpdateData());
                DisableInteractionPoint();
            }
            Save();
        }
        else
        {
            roomUpdateData = record;
        }
        roomUpdateData.SetMaxLevel(roomConfig.GetMaxLevel);
    }

    public void Save()
    {
        Preferences.SetString(_roomName, Json.Serialize(roomUpdateData));
        Preferences.Flush();
    }

    public void OnDwellerIsReady(object? payload)
    {
        foreach (var equipment in equipments)
            if (equipment != null) equipment.Init(roomUpdateData.Level);
    }

    // Text that is not a record is kept aside under the key with a suffix, and the object starts afresh.
    static RoomUpdateData? Read(string key)
    {
        var text = Preferences.GetString(key);
        try
        {
            return Json.Deserialize<RoomUpdateData>(text, nullsAllowed: false);
        }
        catch (JsonFormatException ex)
        {
            Preferences.SetString(key + SaveManager.CorruptSuffix, text);
            Log.Error($"Saved data under {key} could not be read ({ex.Message}); kept it under {key}{SaveManager.CorruptSuffix} and started from level 1");
            return null;
        }
    }
}
