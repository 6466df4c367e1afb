using System.Numerics;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Decides which see-through walls stand between the camera and what it keeps in sight, and fades each
/// of them out and back in over a moment, so that a character behind a wall is seen through it.
/// </summary>
public sealed class WallFade
{
    /// <summary>How long a wall takes to fade out, or to come back once nothing is behind it.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>How much of a faded wall still shows: enough to see where it runs.</summary>
    public const float FadedOpacity = 0.25f;

    // The lines of sight run to the knees, the chest and the head, at the middle and at either side of
    // the body: a wall goes once any of them is cut, before the character has sunk out of view.
    static readonly float[] s_heights = [0.2f, 0.55f, 0.9f];
    const float HalfWidth = 0.3f;

    readonly Dictionary<SeeThroughWall, float> _faded = new(ReferenceEqualityComparer.Instance);
    readonly List<SeeThroughWall> _gone = [];

    /// <summary>
    /// Whether <paramref name="wall"/> cuts a line of sight from <paramref name="eye"/> to a body
    /// standing at <paramref name="feet"/>, <paramref name="height"/> tall.
    /// </summary>
    public static bool Hides(Vector3 eye, in Bounds wall, Vector3 feet, float height)
    {
        var across = new Vector3(feet.Z - eye.Z, 0f, eye.X - feet.X);
        across = across.LengthSquared() > 1e-6f ? Vector3.Normalize(across) * HalfWidth : new Vector3(HalfWidth, 0f, 0f);
        foreach (float share in s_heights)
        {
            var middle = feet + new Vector3(0f, height * share, 0f);
            if (Cuts(eye, middle, wall) || Cuts(eye, middle + across, wall) || Cuts(eye, middle - across, wall)) return true;
        }
        return false;
    }

    /// <summary>Whether any of <paramref name="subjects"/> is hidden by <paramref name="wall"/> as seen from <paramref name="eye"/>.</summary>
    public static bool HidesAny(Vector3 eye, SeeThroughWall wall, IReadOnlyList<KeptInSight> subjects)
    {
        var box = wall.Bounds;
        for (int i = 0; i < subjects.Count; i++)
        {
            var s = subjects[i];
            if (s.Enabled && Hides(eye, box, s.Transform.Position, s.Height)) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves every wall's fade a frame of <paramref name="seconds"/> toward what the camera at
    /// <paramref name="eye"/> needs now: out while it hides a subject, back in otherwise.
    /// </summary>
    public void Update(Vector3 eye, IReadOnlyList<SeeThroughWall> walls, IReadOnlyList<KeptInSight> subjects, float seconds)
    {
        float step = MathF.Max(seconds, 0f) / FadeSeconds;
        for (int i = 0; i < walls.Count; i++)
        {
            var wall = walls[i];
            bool hides = HidesAny(eye, wall, subjects);
            _faded.TryGetValue(wall, out float faded);
            faded = hides ? MathF.Min(1f, faded + step) : MathF.Max(0f, faded - step);
            if (faded > 0f) _faded[wall] = faded;
            else _faded.Remove(wall);
        }
        // A wall switched off or gone keeps no fade.
        if (_faded.Count == 0) return;
        _gone.Clear();
        foreach (var wall in _faded.Keys)
            if (!Contains(walls, wall)) _gone.Add(wall);
        foreach (var wall in _gone) _faded.Remove(wall);
    }

    /// <summary>Whether <paramref name="wall"/> is fading or faded, not whole.</summary>
    public bool IsFading(SeeThroughWall wall) => _faded.ContainsKey(wall);

    /// <summary>How much of <paramref name="wall"/> shows: 1 when whole, down to <see cref="FadedOpacity"/>.</summary>
    public float Opacity(SeeThroughWall? wall) =>
        wall is not null && _faded.TryGetValue(wall, out float faded) ? 1f - faded * (1f - FadedOpacity) : 1f;

    static bool Contains(IReadOnlyList<SeeThroughWall> walls, SeeThroughWall wall)
    {
        for (int i = 0; i < walls.Count; i++)
            if (ReferenceEquals(walls[i], wall)) return true;
        return false;
    }

    // Whether the segment from a to b passes through the box.
    static bool Cuts(Vector3 a, Vector3 b, in Bounds box)
    {
        float enter = 0f, leave = 1f;
        return box.ClipRay(a, b - a, ref enter, ref leave);
    }
}
