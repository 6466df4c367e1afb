using System.Numerics;
using Mossgate.Engine.Navigation;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Navigation;

/// <summary>A world with shortcuts to lay out ground, walls and agents, and to measure against walls.</summary>
public sealed class NavScene
{
    public const int GroundLayer = 6;
    public const int WallLayer = 7;
    public const float Frame = 1f / 30f;

    public NavScene()
    {
        World.Navigation.Settings.GroundMask = 1 << GroundLayer;
    }

    public World World { get; } = new();

    public NavigationSystem Navigation => World.Navigation;

    /// <summary>A square slab on the ground layer whose top is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float size = 40f, float top = 0f, Vector3 center = default) =>
        Box(new Vector3(center.X, top - 0.5f, center.Z), new Vector3(size, 1f, size), 0f, GroundLayer);

    /// <summary>A two-unit-high wall standing on the ground, turned by <paramref name="yaw"/> degrees.</summary>
    public BoxCollider Wall(float x, float z, float length, float thickness = 0.4f, float yaw = 0f) =>
        Box(new Vector3(x, 1f, z), new Vector3(length, 2f, thickness), yaw, WallLayer);

    public BoxCollider Box(Vector3 center, Vector3 size, float yaw = 0f, int layer = WallLayer, string name = "box")
    {
        var go = World.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    public NavigationAgent Agent(Vector3 at, float radius = 0.4f, float speed = 4f, float stoppingDistance = 0.3f)
    {
        var go = World.CreateObject("agent");
        go.Transform.Position = at;
        return go.AddComponent<NavigationAgent>(a =>
        {
            a.Radius = radius;
            a.Speed = speed;
            a.StoppingDistance = stoppingDistance;
        });
    }

    /// <summary>Steps frames until <paramref name="done"/> holds (checking <paramref name="each"/> after every frame); false on timeout.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 20f, Action? each = null)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            World.Step(Frame);
            each?.Invoke();
            if (done()) return true;
        }
        return false;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Distance on the ground from <paramref name="p"/> to an unscaled box's outline; 0 inside.</summary>
    public static float DistanceToBox(BoxCollider box, Vector3 p)
    {
        var local = box.Transform.InverseTransformPoint(p) - box.Center;
        float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X * 0.5f, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Z * 0.5f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Length on the ground of the path from <paramref name="from"/> through <paramref name="corners"/>.</summary>
    public static float PathLength(Vector3 from, ReadOnlySpan<Vector3> corners)
    {
        float length = 0f;
        foreach (var c in corners)
        {
            length += Flat(from, c);
            from = c;
        }
        return length;
    }
}
