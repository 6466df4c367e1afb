using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Rooms;

namespace Mossgate.UI;

/// <summary>
/// Celebrates the airplane: when it is bought the window manager shows the "inWin" window, with a
/// line on how far the shelter has come, and <see cref="PlayOn"/> brings the in-game window back so
/// the player can go on with the island.
/// </summary>
public sealed class WinWindowSwitch : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal UIManager? _uIManager;

    /// <summary>Set in the scene: the window's second line and what it says when every room is at its top, one can grow, or several can ({0}, their number).</summary>
    [Serialize] internal Text? _shelterLine;
    [Serialize] internal string _allRoomsAtTopText = "";
    [Serialize] internal string _oneRoomCanGrowText = "";
    [Serialize] internal string _roomsCanGrowText = "";

    readonly Action<object?> _onAirplaneBuyed;
    readonly List<UpdatedObj> _rooms = [];

    public WinWindowSwitch()
    {
        _onAirplaneBuyed = OnAirplaneBuyed;
    }

    protected override void OnEnabled() => this.Subscribe(eEventType.AirplaneBuyed, _onAirplaneBuyed);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.AirplaneBuyed, _onAirplaneBuyed);

    void OnAirplaneBuyed(object? payload)
    {
        if (_shelterLine != null) _shelterLine.Content = ShelterLine(RoomsThatCanGrow());
        if (_uIManager != null) _uIManager.ShowWindow(eUIWindowType.inWin);
    }

    /// <summary>The upgradable objects of the shelter, the airplane aside, below their top level.</summary>
    int RoomsThatCanGrow()
    {
        _rooms.Clear();
        World.FindObjectsOfType(_rooms, includeInactive: true);
        int count = 0;
        foreach (var room in _rooms)
        {
            if (room.RoomName == eUpdatedObjNames.Airplane || room.RoomUpdateData is not { } data) continue;
            if (data.Level < data.MaxLevel) count++;
        }
        _rooms.Clear();
        return count;
    }

    string ShelterLine(int canGrow) => canGrow switch
    {
        0 => _allRoomsAtTopText,
        1 => _oneRoomCanGrowText,
        _ => string.Format(System.Globalization.CultureInfo.InvariantCulture, _roomsCanGrowText, canGrow),
    };

    /// <summary>Leaves the celebration for the game.</summary>
    public void PlayOn()
    {
        if (_uIManager != null) _uIManager.ShowWindow(eUIWindowType.inGame);
    }
}
