using System.Numerics;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// Steers the character of a headless game through the input layer only, as a stick or the keys do: it
/// aims the stick (or the nearest of the eight key directions) at the next corner of a path planned round
/// walls and machines (dwellers are not planned round), and notes every stretch in which the character
/// stood still although it was steered.
/// </summary>
public sealed class Walker(World world, bool keys = false)
{
    public const float Frame = 1f / 60f;

    /// <summary>A stretch this long without this much headway is standing still.</summary>
    const int StallFrames = 18;
    const float StallDistance = 0.05f;

    // Paths keep the character's own radius from walls, so it grazes every jamb and corner on its way.
    const float PathRadius = 0.35f;
    const float ReplanSeconds = 0.5f;

    readonly List<Vector3> _path = [];

    static Player Player => PlayerReferences.CurrentPlayer!;

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Puts the character down at <paramref name="at"/> with the stick at rest, as a test's starting point.</summary>
    public void Place(Vector3 at)
    {
        world.Input.SetSteering(Vector2.Zero);
        world.Step(Frame);
        Player.Transform.Position = at;
        world.Step(Frame);
        world.Step(Frame);
    }

    /// <summary>
    /// Steers toward <paramref name="target"/> until the character is within <paramref name="near"/> of it
    /// or the time runs out; then lets go of the stick. Adds a line to <paramref name="stalls"/> for each
    /// stretch it stood still while steered.
    /// </summary>
    public bool WalkTo(Vector3 target, float near, float seconds, List<string> stalls, string label)
    {
        var input = world.Input;
        world.FindObjectsOfType(_dwellers);
        var last = Player.Transform.Position;
        int still = 0;
        float sincePlan = float.PositiveInfinity;
        int corner = 0;
        bool reached = false;
        for (int frame = 0; frame < seconds / Frame; frame++)
        {
            var at = Player.Transform.Position;
            if (Flat(at, target) < near)
            {
                reached = true;
                break;
            }
            if (sincePlan >= ReplanSeconds)
            {
                Plan(at, target);
                corner = 0;
                sincePlan = 0f;
            }
            while (corner < _path.Count - 1 && Flat(_path[corner], at) < 0.2f) corner++;
            var d = AroundDwellers(at, corner < _path.Count ? _path[corner] : target) - at;
            // The stick's right walks toward −x and its up toward −z.
            var stick = Steering(new Vector2(-d.X, -d.Z));
            input.SetSteering(stick);
            world.Step(Frame);
            sincePlan += Frame;

            if (++still < StallFrames) continue;
            var now = Player.Transform.Position;
            if (Flat(now, last) < StallDistance) stalls.Add($"{label}: stood still at {Show(now)} steered {Show(new Vector3(-stick.X, 0f, -stick.Y))}");
            last = now;
            still = 0;
        }
        input.SetSteering(Vector2.Zero);
        _key = Vector2.Zero;
        world.Step(Frame);
        return reached;
    }

    Vector2 _key;
    readonly List<AIMarker> _dwellers = [];

    // The path knows walls and machines, not dwellers: like a player, the walker heads past one that stands
    // on its way, on the side with room.
    Vector3 AroundDwellers(Vector3 at, Vector3 next)
    {
        var way = next - at;
        way.Y = 0f;
        float length = way.Length();
        if (length < 1e-3f) return next;
        way /= length;
        foreach (var dweller in _dwellers)
        {
            if (dweller == null || !dweller.IsActiveAndEnabled) continue;
            var p = dweller.Transform.Position;
            float ahead = Vector3.Dot(p - at, way);
            if (ahead <= 0f || ahead > length + 0.35f) continue;
            var across = p - at - way * ahead;
            across.Y = 0f;
            if (across.Length() >= 0.75f) continue;
            var side = new Vector3(-way.Z, 0f, way.X);
            foreach (var sign in Vector3.Dot(across, side) > 0f ? new[] { -1f, 1f } : new[] { 1f, -1f })
            {
                var detour = p with { Y = 0f } + side * (sign * 0.85f);
                if (world.Navigation.HasClearLine(at, detour, PathRadius)) return detour;
            }
        }
        return next;
    }

    // Keys give the eight directions only, each as long as a full stick; like a player, the walker keeps
    // the key it holds until the way it wants to go is well off it.
    Vector2 Steering(Vector2 toward)
    {
        if (toward.LengthSquared() < 1e-8f) return Vector2.Zero;
        var want = Vector2.Normalize(toward);
        if (!keys) return want;
        if (_key != Vector2.Zero && Vector2.Dot(_key, want) > MathF.Cos(35f * MathF.PI / 180f)) return _key;
        float eighth = MathF.Round(MathF.Atan2(want.Y, want.X) / (MathF.PI / 4f));
        _key = Vector2.Normalize(new Vector2(MathF.Round(MathF.Cos(eighth * MathF.PI / 4f)), MathF.Round(MathF.Sin(eighth * MathF.PI / 4f))));
        return _key;
    }

    void Plan(Vector3 from, Vector3 to)
    {
        _path.Clear();
        if (world.Navigation.HasClearLine(from, to, PathRadius) || !world.Navigation.TryFindPath(from, to, PathRadius, _path) || _path.Count == 0)
        {
            _path.Clear();
            _path.Add(to);
        }
    }

    public static string Show(Vector3 v) => FormattableString.Invariant($"({v.X:F2}, {v.Z:F2})");
}
