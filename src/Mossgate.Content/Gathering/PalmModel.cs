using System.Numerics;
using Mossgate.Content.Effects;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Gathering;

/// <summary>
/// Builds the palm template: a leaning trunk of two parts under a crown of drooping fronds, all three
/// shown at the start and taken off top-down; a soil mound that stays when the palm is felled; a trigger
/// zone on the root; the trunk's solid collider on the walls layer; four drop points one unit apart;
/// leaves for a hit; and an animator that sways ("idle") and shakes ("damage").
/// </summary>
public static class PalmModel
{
    public const string Name = "Palm";
    public const float ZoneRadius = 1.6f;
    public const float ZoneHeight = 0.9f;
    public const float TrunkRadius = 0.3f;
    public const float DropSpacing = 1f;

    const float LowerHeight = 1.5f;
    const float UpperHeight = 1.45f;
    const float Lean = 6f;

    public static PalmParts Build()
    {
        var root = new GameObject(Name);
        var t = root.Transform;
        ModelKit.Sphere(root, ZoneRadius, new Vector3(0f, ZoneHeight, 0f), trigger: true);

        ModelKit.Mesh(t, "Mound", MeshShape.Cylinder, Palette.Soil, new Vector3(0f, 0.04f, 0f), new Vector3(1.1f, 0.1f, 1.1f), castsShadows: false);

        var tree = ModelKit.Pivot(t, "Tree").Transform;
        var lower = ModelKit.Pivot(tree, "LowerTrunk").Transform;
        TrunkPiece(lower, 0.4f, 0.34f, LowerHeight, Lean * 0.5f);

        // Each piece starts where the one below ends, leaning a little further.
        var upperBase = Top(Vector3.Zero, LowerHeight, Lean * 0.5f);
        var upper = ModelKit.Pivot(tree, "UpperTrunk", upperBase).Transform;
        TrunkPiece(upper, 0.33f, 0.28f, UpperHeight, Lean * 1.5f);

        var crownBase = Top(upperBase, UpperHeight, Lean * 1.5f);
        var crown = ModelKit.Pivot(tree, "Crown", crownBase).Transform;
        Crown(crown);
        EffectTemplates.PalmHit(tree, crownBase + new Vector3(0f, 0.2f, 0f));

        var trunk = ModelKit.Pivot(t, "TrunkCollider");
        trunk.Layer = ModelKit.WallLayer;
        ModelKit.Capsule(trunk, TrunkRadius, LowerHeight + UpperHeight, new Vector3(0.1f, (LowerHeight + UpperHeight) * 0.5f, 0f));

        DropPoints(t, new Vector3(0f, 0f, 1f));
        root.AddComponent<Animator>(a => a.Controller = GatheringClips.Palm);
        return PalmParts.Of(root);
    }

    /// <summary>Four drop points in a square one unit apart, in a group at <paramref name="at"/>.</summary>
    internal static void DropPoints(Transform root, Vector3 at)
    {
        var group = ModelKit.Pivot(root, "DropPoints", at).Transform;
        float h = DropSpacing * 0.5f;
        Vector3[] spots = [new(-h, 0f, -h), new(h, 0f, -h), new(-h, 0f, h), new(h, 0f, h)];
        for (int i = 0; i < spots.Length; i++) ModelKit.Marker(group, "DropPoint" + (i + 1), spots[i]);
    }

    // Leaning toward +x by the angle; pieces are built upright and tipped.
    static Vector3 Top(Vector3 from, float height, float lean)
    {
        float a = lean * MathF.PI / 180f;
        return from + new Vector3(MathF.Sin(a) * height, MathF.Cos(a) * height, 0f);
    }

    static void TrunkPiece(Transform piece, float bottom, float top, float height, float lean)
    {
        var tilt = ModelKit.Pivot(piece, "Tilt", Vector3.Zero, new Vector3(0f, 0f, -lean)).Transform;
        ModelKit.Mesh(tilt, "Bark", MeshShape.Cylinder, Palette.Trunk, new Vector3(0f, height * 0.5f, 0f), new Vector3((bottom + top) * 0.5f, height, (bottom + top) * 0.5f));
        // A ring of darker bark where the next piece begins.
        float d = top + 0.05f;
        ModelKit.Mesh(tilt, "Ring", MeshShape.Cylinder, Palette.TrunkRing, new Vector3(0f, height - 0.06f, 0f), new Vector3(d, 0.1f, d), castsShadows: false);
    }

    static void Crown(Transform crown)
    {
        ModelKit.Mesh(crown, "Heart", MeshShape.Sphere, Palette.FrondDark, new Vector3(0f, 0.05f, 0f), new Vector3(0.55f, 0.4f, 0.55f));
        const int fronds = 6;
        for (int i = 0; i < fronds; i++)
        {
            float yaw = i * 360f / fronds + (i % 2) * 15f;
            var arm = ModelKit.Pivot(crown, "Frond " + (i + 1), Vector3.Zero, new Vector3(0f, yaw, 0f)).Transform;
            var material = i % 2 == 0 ? Palette.Frond : Palette.FrondDark;
            // Two flat leaves per frond: rising out of the heart, then drooping to the tip.
            ModelKit.Mesh(arm, "Inner", MeshShape.Box, material, new Vector3(0f, 0.1f, 0.5f), new Vector3(0.42f, 0.05f, 1.0f), new Vector3(-12f, 0f, 0f));
            ModelKit.Mesh(arm, "Outer", MeshShape.Box, material, new Vector3(0f, -0.16f, 1.3f), new Vector3(0.3f, 0.04f, 0.85f), new Vector3(38f, 0f, 0f));
        }
        for (int i = 0; i < 2; i++)
        {
            float a = i * MathF.PI + 0.4f;
            ModelKit.Mesh(crown, "Coconut " + (i + 1), MeshShape.Sphere, Palette.Coconut, new Vector3(MathF.Cos(a) * 0.2f, -0.16f, MathF.Sin(a) * 0.2f), new Vector3(0.19f));
        }
    }
}
