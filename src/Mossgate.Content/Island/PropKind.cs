namespace Mossgate.Content.Island;

/// <summary>The small things scattered over the island.</summary>
public enum PropKind
{
    /// <summary>A solid boulder.</summary>
    Rock,

    /// <summary>A leafy bush one can walk through.</summary>
    Bush,

    /// <summary>A bleached log on the beach, solid.</summary>
    Driftwood,

    /// <summary>A few flat pebbles on the gravel, not solid.</summary>
    Pebbles,
}
