using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Models;

/// <summary>
/// The few moves every model is made of: an empty pivot, a shaped mesh, a collider. A child is made in
/// the same place as its parent: inside the scene for a live parent, as part of the template for a
/// template, so one builder serves both.
/// </summary>
public static class ModelKit
{
    /// <summary>The layer of the walkable ground.</summary>
    public const int GroundLayer = GameLayers.Ground;

    /// <summary>The layer of solid walls and rocks that block a character, its wall probe and a fight's line of sight.</summary>
    public const int WallLayer = GameLayers.Walls;

    /// <summary>An empty object under <paramref name="parent"/>.</summary>
    public static GameObject Pivot(Transform parent, string name, Vector3 localPosition = default, Vector3 localEuler = default)
    {
        GameObject go;
        if (parent.GameObject.World is { } world)
        {
            go = world.CreateObject(name, parent);
        }
        else
        {
            go = new GameObject(name);
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        go.Layer = parent.GameObject.Layer;
        go.Transform.LocalPosition = localPosition;
        if (localEuler != default) go.Transform.LocalEulerAngles = localEuler;
        return go;
    }

    /// <summary>A mesh of one of the built-in shapes; the shape's size is the object's scale, so keep meshes as leaves.</summary>
    public static GameObject Mesh(Transform parent, string name, MeshShape shape, Material material,
        Vector3 localPosition, Vector3 size, Vector3 localEuler = default, bool castsShadows = true)
    {
        var go = Pivot(parent, name, localPosition, localEuler);
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
            r.CastsShadows = castsShadows;
        });
        return go;
    }

    /// <summary>A solid or trigger box on <paramref name="go"/>, in the object's unscaled local units.</summary>
    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false) =>
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = center;
            c.IsTrigger = trigger;
        });

    public static SphereCollider Sphere(GameObject go, float radius, Vector3 center = default, bool trigger = false) =>
        go.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Center = center;
            c.IsTrigger = trigger;
        });

    public static CapsuleCollider Capsule(GameObject go, float radius, float height, Vector3 center = default, bool trigger = false) =>
        go.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Center = center;
            c.IsTrigger = trigger;
        });

    /// <summary>A named child that is only a place: a spot, a drop point, a sleep place.</summary>
    public static Transform Marker(Transform parent, string name, Vector3 localPosition, float yaw = 0f) =>
        Pivot(parent, name, localPosition, new Vector3(0f, yaw, 0f)).Transform;

    /// <summary>Sets the layer of an object and everything below it.</summary>
    public static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    /// <summary>The child at <paramref name="path"/>, or an error naming what is missing (a model and its reader disagree).</summary>
    public static Transform Require(Transform root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException($"'{root.GameObject.Name}' has no part '{path}'");
}
