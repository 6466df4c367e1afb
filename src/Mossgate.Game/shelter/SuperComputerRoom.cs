namespace Mossgate.Rooms;

/// <summary>The computer room, where carried boxes are sold.</summary>
public sealed class SuperComputerRoom : BaseRoom
{
}
