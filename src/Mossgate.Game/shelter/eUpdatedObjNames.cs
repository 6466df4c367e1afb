namespace Mossgate;

/// <summary>The upgradable objects of the shelter; a name is also the object's save key, so the names and numbers stay.</summary>
public enum eUpdatedObjNames
{
    Corridor = 0,
    GeneratorsRoom = 1,
    SuperPCRoom = 2,
    ReservoirRoom = 3,
    Kitchen = 4,
    Airplane = 5,
    Wardrop = 6,
}
