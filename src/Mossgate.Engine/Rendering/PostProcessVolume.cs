namespace Mossgate.Engine.Rendering;

/// <summary>Applies a <see cref="PostProcessProfile"/> to the whole picture while it is enabled.</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? Profile;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Existing(World)?.Remove(this);
}
