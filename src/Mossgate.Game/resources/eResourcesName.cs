namespace Mossgate;

/// <summary>The kinds of resources; the numbers are what the saved progress holds.</summary>
public enum eResourcesName
{
    Money = 0,
    IronStone = 1,
    Wood = 2,
    Energy = 3,
    Watter = 4,
    Food = 5,
}
