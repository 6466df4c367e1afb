namespace Mossgate.Engine.Rendering;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    /// <summary>The main camera is the one the screen shows and the HUD projects with.</summary>
    public bool IsMain = true;

    public Color Background = new(0.53f, 0.78f, 0.92f);

    protected internal override void OnEnabled() => World.RegisterCamera(this);

    protected internal override void OnDisabled() => World.UnregisterCamera(this);
}
