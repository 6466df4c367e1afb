namespace Mossgate.Rooms;

/// <summary>The generator room, where the generator makes energy.</summary>
public sealed class GeneratorRoomView : BaseRoom
{
}
