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
            var d = (corner < _path.Count ? _path[corner] : target) - at;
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
        world.Step(Frame);
        return reached;
    }

    // Keys give the eight directions only, each as long as a full stick.
    Vector2 Steering(Vector2 toward)
    {
        if (toward.LengthSquared() < 1e-8f) return Vector2.Zero;
        if (!keys) return Vector2.Normalize(toward);
        float eighth = MathF.Round(MathF.Atan2(toward.Y, toward.X) / (MathF.PI / 4f));
        var key = new Vector2(MathF.Round(MathF.Cos(eighth * MathF.PI / 4f)), MathF.Round(MathF.Sin(eighth * MathF.PI / 4f)));
        return Vector2.Normalize(key);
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
