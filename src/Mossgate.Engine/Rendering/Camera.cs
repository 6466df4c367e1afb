using System.Numerics;

namespace Mossgate.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are in pixels of
/// <see cref="World.Screen"/> with the origin at the bottom left; their z is the distance in front of
/// the camera along its view axis.
/// </summary>
public sealed class Camera : Component
{
    // Keeps the perspective divide finite for points in the camera's own plane.
    const float MinDepth = 1e-5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    /// <summary>The main camera is the one the screen shows and the HUD projects with.</summary>
    public bool IsMain = true;

    public Color Background = new(0.53f, 0.78f, 0.92f);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect
    {
        get
        {
            var screen = World.Screen;
            return screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        }
    }

    /// <summary>
    /// The screen point of a world point: x and y in pixels, z the distance in front of the camera.
    /// A point behind the camera has a negative z and comes out mirrored, as the perspective divide gives it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var view = MathX.Rotate(Quaternion.Inverse(t.Rotation), worldPoint - t.Position);
        float depth = view.Z;
        float divisor = MathF.Abs(depth) >= MinDepth ? depth : depth < 0f ? -MinDepth : MinDepth;
        float tanHalf = TanHalfFieldOfView;
        var screen = World.Screen;
        float x = view.X / (divisor * tanHalf * Aspect);
        float y = view.Y / (divisor * tanHalf);
        return new Vector3((x + 1f) * 0.5f * screen.Width, (y + 1f) * 0.5f * screen.Height, depth);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var view = ViewDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        var t = Transform;
        return t.Position + MathX.Rotate(t.Rotation, view);
    }

    /// <summary>The ray from the near plane through a screen point, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var view = ViewDirection(screenPoint);
        var origin = t.Position + MathX.Rotate(rotation, view * NearClip);
        return (origin, Vector3.Normalize(MathX.Rotate(rotation, view)));
    }

    /// <summary>How many screen pixels one world unit spans at <paramref name="depth"/> in front of the camera.</summary>
    public float PixelsPerUnitAt(float depth) =>
        World.Screen.Height / (2f * MathF.Max(depth, MinDepth) * TanHalfFieldOfView);

    float TanHalfFieldOfView => MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);

    // The camera-space direction through a screen point, scaled so that its z is 1.
    Vector3 ViewDirection(Vector2 screenPoint)
    {
        var screen = World.Screen;
        float tanHalf = TanHalfFieldOfView;
        float x = screen.Width > 0 ? screenPoint.X / screen.Width * 2f - 1f : 0f;
        float y = screen.Height > 0 ? screenPoint.Y / screen.Height * 2f - 1f : 0f;
        return new Vector3(x * tanHalf * Aspect, y * tanHalf, 1f);
    }

    protected internal override void OnEnabled() => World.RegisterCamera(this);

    protected internal override void OnDisabled() => World.UnregisterCamera(this);
}
