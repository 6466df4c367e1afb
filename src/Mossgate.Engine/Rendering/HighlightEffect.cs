namespace Mossgate.Engine.Rendering;

/// <summary>
/// Marks its object's meshes, and those of the objects below it, to be drawn with an outline while
/// the component is enabled.
/// </summary>
public sealed class HighlightEffect : Component
{
    public Color OutlineColor = new(1f, 0.85f, 0.25f);

    /// <summary>Thickness of the outline in screen pixels.</summary>
    public float OutlineWidth = 3f;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Existing(World)?.Remove(this);
}
