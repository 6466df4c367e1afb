using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// What <see cref="ShelterBuilder"/> made. <see cref="ExitTrigger"/> stands just outside the door (the
/// player leaving crosses it), <see cref="EntryTrigger"/> just inside (the player coming in crosses
/// it); <see cref="DoorZone"/> covers the doorway on both sides for the door that opens to whoever holds
/// a key. All three are trigger boxes on layer 0. <see cref="Rooms"/> are the five rooms with a
/// machine, from the door on.
/// </summary>
public sealed record ShelterObjects(
    GameObject Root,
    GameObject Floor,
    GameObject Walls,
    GameObject EntryTrigger,
    GameObject ExitTrigger,
    GameObject DoorZone,
    Animator Door,
    Light CorridorLamp,
    IReadOnlyList<RoomObjects> Rooms,
    DormitoryObjects Dormitory)
{
    public RoomObjects Room(RoomKind kind)
    {
        foreach (var r in Rooms)
            if (r.Kind == kind) return r;
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such room");
    }
}
