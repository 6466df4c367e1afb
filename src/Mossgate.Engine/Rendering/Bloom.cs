namespace Mossgate.Engine.Rendering;

/// <summary>A glow around bright parts of the picture.</summary>
public sealed class Bloom : PostProcessSettings
{
    /// <summary>Strength of the glow; 0 turns it off.</summary>
    public float Intensity { get; set; }

    /// <summary>Brightness (in linear units, 1 is white) above which pixels glow.</summary>
    public float Threshold { get; set; } = 1f;
}
