namespace Mossgate.Engine.Rendering;

/// <summary>One kind of screen effect held by a <see cref="PostProcessProfile"/>.</summary>
public abstract class PostProcessSettings
{
}
