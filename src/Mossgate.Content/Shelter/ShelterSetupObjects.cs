using Mossgate.Equipment;
using Mossgate.Rooms;

namespace Mossgate.Content.Shelter;

/// <summary>The game's components on the shelter and the airstrip, for tests and tools to reach.</summary>
public sealed record ShelterSetupObjects(
    ShelterView Shelter,
    CorridorView Corridor,
    IReadOnlyDictionary<RoomKind, BaseRoom> Rooms,
    SuperComputer Computer,
    InteractionPoint ComputerSpot,
    Wardrobe Wardrobe,
    InteractionPoint WardrobeSpot,
    Airplane Airplane);
