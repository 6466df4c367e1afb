using System.Globalization;
using Mossgate.Engine;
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

    /// <summary>
    /// One landed portion of a payment, saved at once; the store gives the portion up right after,
    /// in the same landing, which reaches the disk whole (see <see cref="ResourcesUIElement"/>).
    /// </summary>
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
        var record = SavedValues.ReadRecord<RoomUpdateData>(_roomName);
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
            if (MakeSound(record)) Save();
        }
        roomUpdateData.SetMaxLevel(roomConfig.GetMaxLevel);
    }

    /// <summary>
    /// Puts right a saved record that would lock the object or its machines: an edited file, or one
    /// written when the prices were others. A level outside the table is taken to the nearest one; a
    /// part payment that cannot have been paid (below 0, or not whole) is kept aside and the level's
    /// payment starts again; one that reaches the level's price completes the level, as its last
    /// portion would have. True when the record changed.
    /// </summary>
    bool MakeSound(RoomUpdateData record)
    {
        uint level = record.Level;
        float paid = record.CurrentValue;
        uint top = (uint)roomConfig.GetMaxLevel;
        if (level == 0 || level > top)
        {
            uint nearest = level == 0 ? 1u : top;
            SavedValues.ReportCorrected(_roomName, $"has level {level}, outside 1 to {top}", $"took level {nearest}");
            level = nearest;
        }
        if (paid < 0f || paid != MathF.Floor(paid))
        {
            SavedValues.KeepAside(_roomName, $"{Number(paid)} paid toward a level cannot have been paid", "started the level's payment from 0");
            paid = 0f;
        }
        else if (roomConfig.GetLevelUpdateData(level) is { } price && paid >= price.NumberResources)
        {
            SavedValues.ReportCorrected(_roomName, $"has {Number(paid)} paid toward level {level + 1}, whose price is {price.NumberResources}", $"took level {level + 1} as bought");
            level++;
            paid = 0f;
        }
        if (level == record.Level && paid == record.CurrentValue) return false;
        record.Restore(level, paid);
        return true;
    }

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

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
}
