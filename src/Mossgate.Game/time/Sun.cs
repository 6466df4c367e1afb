using System.Numerics;
using Mossgate.Engine;

namespace Mossgate;

/// <summary>Turns the sun over the island once a day: up from its dawn angle to noon, then down to its night angle.</summary>
public sealed class Sun : Component
{
    /// <summary>Set in the scene: world rotations as Euler angles in degrees.</summary>
    [Serialize] internal Vector3 _angelAtDawn;
    [Serialize] internal Vector3 _angelAtNoon;
    [Serialize] internal Vector3 _angelAtNight;

    TweenHandle _path;

    /// <summary>Starts the day's path; <paramref name="duration"/> is one day stretch in real seconds.</summary>
    public void WakeUp(float duration)
    {
        _path.Kill();
        Transform.Rotation = MathX.Euler(_angelAtDawn);
        _path = World.Tweens.Chain()
            .Append(World.Tweens.Rotate(Transform, MathX.Euler(_angelAtNoon), duration * 0.6f).SetEase(Ease.Linear))
            .Append(World.Tweens.Rotate(Transform, MathX.Euler(_angelAtNight), duration * 0.5f).SetEase(Ease.Linear));
    }

    /// <summary>Puts the sun at its night angle at once, for a day that starts in the dark.</summary>
    public void GoDown()
    {
        _path.Kill();
        Transform.Rotation = MathX.Euler(_angelAtNight);
    }
}
