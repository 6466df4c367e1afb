namespace Mossgate;

/// <summary>Marks a character that carries the shelter's keys: the door opens for it.</summary>
public interface IHaveKeys
{
}
