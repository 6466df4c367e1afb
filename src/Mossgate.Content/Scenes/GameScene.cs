using System.Numerics;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Scenes;

/// <summary>Scene 1: the island. For now a ground, a camera, the sun and a few stand-in objects.</summary>
public static class GameScene
{
    public static void Build(World world, TuningAssets tuning)
    {
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 14f, 10f);
        camera.Transform.EulerAngles = new Vector3(50f, 180f, 0f);

        var sun = world.CreateObject("Sun");
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1f; l.CastsShadows = true; });
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var grass = new Material("Grass", Color.FromHex("#7cc05a"));
        var sand = new Material("Sand", Color.FromHex("#e8d8a0"));
        var trunk = new Material("Trunk", Color.FromHex("#8a5a32"));
        var fronds = new Material("Fronds", Color.FromHex("#3f9b3a"));
        var stone = new Material("Stone", Color.FromHex("#9a9a9a"));

        Solid(world, "Beach", MeshShape.Plane, sand, new Vector3(0f, -0.01f, 0f), new Vector3(90f, 1f, 90f));
        var ground = Solid(world, "Ground", MeshShape.Plane, grass, Vector3.Zero, new Vector3(80f, 1f, 80f));
        ground.Layer = Layers.NameToLayer("Ground");

        var palmSpots = new[] { new Vector3(-6f, 0f, -2f), new Vector3(-8f, 0f, 3f), new Vector3(-4f, 0f, 5f) };
        foreach (var p in palmSpots)
        {
            Solid(world, "Palm Trunk", MeshShape.Cylinder, trunk, p + new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f));
            Solid(world, "Palm Fronds", MeshShape.Sphere, fronds, p + new Vector3(0f, 3.2f, 0f), new Vector3(2.2f, 0.8f, 2.2f));
        }
        Solid(world, "Stones", MeshShape.Sphere, stone, new Vector3(6f, 0.4f, -3f), new Vector3(1.6f, 0.9f, 1.4f));
        Solid(world, "Stones", MeshShape.Box, stone, new Vector3(7.5f, 0.3f, -1.5f), new Vector3(0.8f, 0.6f, 0.9f));
    }

    static GameObject Solid(World world, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var go = world.CreateObject(name);
        go.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; });
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }
}
