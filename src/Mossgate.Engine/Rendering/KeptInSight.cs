namespace Mossgate.Engine.Rendering;

/// <summary>
/// Something the camera must not lose behind a wall: a <see cref="SeeThroughWall"/> between the camera
/// and any part of it from its object's position up to <see cref="Height"/> is faded while it stands there.
/// </summary>
public sealed class KeptInSight : Component
{
    /// <summary>How tall it stands above its object's position, in world units.</summary>
    public float Height = 1.8f;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Existing(World)?.Remove(this);
}
