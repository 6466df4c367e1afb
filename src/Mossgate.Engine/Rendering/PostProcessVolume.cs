namespace Mossgate.Engine.Rendering;

/// <summary>Applies a <see cref="PostProcessProfile"/> to the whole picture while it is enabled.</summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? Profile;
}
