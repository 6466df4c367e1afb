namespace Mossgate.Content.Shelter;

/// <summary>The shelter's rooms, from the door to the far end.</summary>
public enum RoomKind
{
    Computer,
    Generator,
    Reservoir,
    Kitchen,
    Wardrobe,
    Dormitory,
}
