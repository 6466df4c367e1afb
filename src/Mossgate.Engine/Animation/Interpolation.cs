namespace Mossgate.Engine.Animation;

/// <summary>How a keyframe moves on to the next one.</summary>
public enum Interpolation
{
    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Easing out of this key and into the next one, for swings that settle.</summary>
    Smooth,

    /// <summary>Holding this key's value until the next key.</summary>
    Step,
}
