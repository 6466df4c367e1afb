using System.Numerics;
using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// Follows the current player on the ground plane, keeping its own height. Each frame closes the same
/// share of the distance to its target, <c>_interpolationSpeed</c> × the physics step length.
/// </summary>
public sealed class CameraMovement : Component
{
    /// <summary>The target depth is the player's z minus this; negative keeps the camera on the +z side. Set in the scene.</summary>
    [Serialize] internal float _zCoordinateOffset;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal float _interpolationSpeed;

    Vector3 _position;

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void ActionAfterDelay(float delay, Action? action) => StartRoutine(DelayThenActionCoroutine(delay, action));

    protected override void OnLateUpdate()
    {
        var player = PlayerReferences.CurrentPlayer;
        if (player == null) return;
        var camera = Transform.Position;
        var target = player.Transform.Position;
        float t = _interpolationSpeed * World.Time.FixedDeltaTime;
        _position.Y = camera.Y;
        _position.Z = MathX.Lerp(camera.Z, target.Z - _zCoordinateOffset, t);
        _position.X = MathX.Lerp(camera.X, target.X, t);
        Transform.Position = _position;
    }

    static IEnumerator<Wait> DelayThenActionCoroutine(float delay, Action? action)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }
}
