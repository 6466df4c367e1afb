using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// One built room with a machine, and its places: <see cref="MachineSpot"/> where the room's machine will stand
/// (facing the corridor), <see cref="UseSpot"/> the floor spot in front of it, <see cref="PaySpot"/>
/// the floor spot just inside the doorway where the room is paid for. Production rooms also have
/// floor places for the boxes their machine makes and places where its workers stand.
/// </summary>
public sealed record RoomObjects(
    RoomKind Kind,
    GameObject Root,
    Transform MachineSpot,
    Transform UseSpot,
    Transform PaySpot,
    Light Lamp,
    IReadOnlyList<Transform> BoxPoints,
    IReadOnlyList<Transform> WorkerPoints);
