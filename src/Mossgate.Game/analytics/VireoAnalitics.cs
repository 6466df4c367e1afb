using System.Globalization;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Publisher;

namespace Mossgate;

/// <summary>
/// Reports the player's progress to the publisher: a level (the saved level counter) opens at the
/// clock's start and at every rise of the counter, and shelter upgrades and the airplane purchase are
/// reported within the level opened last.
/// </summary>
public sealed class VireoAnalitics : Component
{
    public const string AirplaneBoughtEvent = "Airplane_Bought";

    public ILevel? level;

    readonly Action<object?> _onLevelUp;
    readonly Action<object?> _onAirplaneBuyed;
    readonly Action<object?> _onRoomUpdated;

    public VireoAnalitics()
    {
        _onLevelUp = OnLevelUp;
        _onAirplaneBuyed = OnAirplaneBuyed;
        _onRoomUpdated = OnRoomUpdated;
    }

    protected override void OnCreated()
    {
        // Progress goes on across scenes, and so do its reports.
        if (Transform.Parent is null) World.KeepAcrossLoads(GameObject);
    }

    protected override void OnEnabled()
    {
        level = PublisherSdk.Analytics.GetLevel(SaveManager.LevelData.Level);
        this.Subscribe(eEventType.LevelUp, _onLevelUp);
        this.Subscribe(eEventType.LevelStart, _onLevelUp);
        this.Subscribe(eEventType.AirplaneBuyed, _onAirplaneBuyed);
        this.Subscribe(eEventType.RoomUpdated, _onRoomUpdated);
    }

    protected override void OnDisabled()
    {
        this.Unsubscribe(eEventType.LevelUp, _onLevelUp);
        this.Unsubscribe(eEventType.LevelStart, _onLevelUp);
        this.Unsubscribe(eEventType.AirplaneBuyed, _onAirplaneBuyed);
        this.Unsubscribe(eEventType.RoomUpdated, _onRoomUpdated);
    }

    void OnLevelUp(object? payload)
    {
        int saved = SaveManager.LevelData.Level;
        level = PublisherSdk.Analytics.GetLevel(saved);
        level.ProgressionStart();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Level start: {0}", saved));
    }

    void OnAirplaneBuyed(object? payload)
    {
        level?.CustomEvent(AirplaneBoughtEvent);
        Log.Info(AirplaneBoughtEvent);
    }

    void OnRoomUpdated(object? payload)
    {
        if (payload is not IUpgradedObject upgraded) return;
        string name = string.Format(CultureInfo.InvariantCulture, "{0}", upgraded.RoomName);
        uint objectLevel = upgraded.Level;
        level?.CustomEvent(name, objectLevel);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Update obj {0} level: {1}", name, objectLevel));
    }
}
