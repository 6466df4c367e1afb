namespace Mossgate.Rooms;

/// <summary>The water reservoir room, where the water filter makes water.</summary>
public sealed class ReservoirRoomView : BaseRoom
{
}
