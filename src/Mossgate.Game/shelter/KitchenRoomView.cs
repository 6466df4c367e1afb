namespace Mossgate.Rooms;

/// <summary>The kitchen, where the kitchen bar makes food.</summary>
public sealed class KitchenRoomView : BaseRoom
{
}
