namespace Mossgate.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel light along the object's forward axis, like the sun.</summary>
    Directional,

    /// <summary>Light from the object's position fading out at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light source; the renderer reads every enabled light each frame.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;

    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range = 10f;

    public bool CastsShadows;

    /// <summary>
    /// A point light that lights what it reaches on top of the lamps the renderer picks for it: a draw
    /// takes only a few lamps, and a big one (the island's ground) is reached by many.
    /// </summary>
    public bool Foremost;
}
