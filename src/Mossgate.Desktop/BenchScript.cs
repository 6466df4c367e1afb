using System.Numerics;

namespace Mossgate.Desktop;

/// <summary>
/// The fixed walk the frame benchmark plays: the steering keys held in a sequence of directions,
/// so every run moves the character the same way.
/// </summary>
public static class BenchScript
{
    public const double Seconds = 20.0;

    /// <summary>The steering at <paramref name="time"/> seconds of game time.</summary>
    public static Vector2 SteeringAt(double time)
    {
        // Up, right, down, left, then a slow circle: about three seconds a leg.
        int leg = (int)(time / 3.0);
        return leg switch
        {
            0 => new Vector2(0f, 1f),
            1 => new Vector2(1f, 0f),
            2 => new Vector2(0f, -1f),
            3 => new Vector2(-1f, 0f),
            _ => new Vector2(MathF.Cos((float)time), MathF.Sin((float)time)),
        };
    }
}
