namespace Mossgate;

/// <summary>What the analytics reads of a shelter object that has just gained a level.</summary>
public interface IUpgradedObject
{
    /// <summary>The object's name value; its name is the report's event name.</summary>
    Enum RoomName { get; }

    /// <summary>The level the object has just reached.</summary>
    uint Level { get; }
}
