namespace Mossgate.Engine.Navigation;

/// <summary>How the walkable area is measured. Changes apply from the next build.</summary>
public sealed class NavigationSettings
{
    float _cellSize = 0.25f;
    float _stepHeight = 0.3f;
    float _agentHeight = 1.8f;
    float _maxAgentRadius = 1.5f;
    float _startSnapDistance = 4f;

    /// <summary>The layers whose solid colliders are floor; none until the game names its ground.</summary>
    public int GroundMask { get; set; }

    /// <summary>Side of one square cell of the walkable grid.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = Positive(value);
    }

    /// <summary>Obstacles no taller than this above the ground are stepped over, and ground heights this far apart connect.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set => _stepHeight = Positive(value);
    }

    /// <summary>Obstacles entirely higher than this above the ground (branches, roofs) are walked under.</summary>
    public float AgentHeight
    {
        get => _agentHeight;
        set => _agentHeight = Positive(value);
    }

    /// <summary>Largest agent radius kept apart from obstacles; wider agents are treated as this wide.</summary>
    public float MaxAgentRadius
    {
        get => _maxAgentRadius;
        set => _maxAgentRadius = Positive(value);
    }

    /// <summary>How far an agent that stands off the walkable area may be from it and still find a path.</summary>
    public float StartSnapDistance
    {
        get => _startSnapDistance;
        set => _startSnapDistance = Positive(value);
    }

    static float Positive(float value, [System.Runtime.CompilerServices.CallerMemberName] string name = "") =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite number above 0");
}
