namespace Mossgate.Rooms;

/// <summary>The wardrobe room, where the player changes skin.</summary>
public sealed class WardrobeRoomView : BaseRoom
{
}
