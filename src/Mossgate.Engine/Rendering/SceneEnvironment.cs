namespace Mossgate.Engine.Rendering;

/// <summary>
/// Scene-wide lighting the renderer reads from the first enabled one in the scene: the ambient light
/// that fills shadows and the fog that fades distant things into the sky.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public Color AmbientColor = new(0.45f, 0.48f, 0.55f);

    /// <summary>Multiplies <see cref="AmbientColor"/>.</summary>
    public float AmbientIntensity = 1f;

    public bool FogEnabled;

    public Color FogColor = new(0.53f, 0.78f, 0.92f);

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public float FogStart = 30f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd = 120f;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Existing(World)?.Remove(this);
}
