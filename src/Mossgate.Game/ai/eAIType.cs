namespace Mossgate;

/// <summary>What kind of character the AI manager created.</summary>
public enum eAIType
{
    Worker = 0,
    Enemy = 1,
}
