using System.Numerics;
using Mossgate.Content.Effects;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Gathering;

/// <summary>
/// Builds the stone pile template: four rocks stacked on a patch of gravel, taken off top-down; a
/// trigger zone on the root; four drop points one unit apart; grit for a hit. It has no solid
/// collider: the zone stops the miner before the rocks.
/// </summary>
public static class StonePileModel
{
    public const string Name = "StonePile";
    public const float ZoneRadius = 1.5f;
    public const float ZoneHeight = 0.8f;

    public static StonePileParts Build()
    {
        var root = new GameObject(Name);
        var t = root.Transform;
        ModelKit.Sphere(root, ZoneRadius, new Vector3(0f, ZoneHeight, 0f), trigger: true);
        ModelKit.Mesh(t, "Gravel", MeshShape.Cylinder, Palette.Gravel, new Vector3(0f, 0.045f, 0f), new Vector3(2.6f, 0.05f, 2.3f), castsShadows: false);
        ModelKit.Mesh(t, "Chip", MeshShape.Sphere, Palette.StoneDark, new Vector3(1.0f, 0.05f, 0.6f), new Vector3(0.22f, 0.12f, 0.18f), castsShadows: false);
        ModelKit.Mesh(t, "Chip2", MeshShape.Sphere, Palette.Stone, new Vector3(-0.9f, 0.05f, 0.7f), new Vector3(0.18f, 0.1f, 0.2f), castsShadows: false);

        var rocks = ModelKit.Pivot(t, "Rocks").Transform;
        // Listed top first: the order they are mined in.
        Rock(rocks, "Rock1", new Vector3(0.05f, 0.95f, 0.05f), new Vector3(0.62f, 0.5f, 0.56f), new Vector3(14f, 35f, -10f), Palette.StoneLight);
        Rock(rocks, "Rock2", new Vector3(-0.55f, 0.38f, -0.15f), new Vector3(0.75f, 0.62f, 0.7f), new Vector3(-8f, 20f, 12f), Palette.Stone);
        Rock(rocks, "Rock3", new Vector3(0.55f, 0.36f, 0.25f), new Vector3(0.8f, 0.6f, 0.7f), new Vector3(10f, -25f, -6f), Palette.StoneDark);
        Rock(rocks, "Rock4", new Vector3(0f, 0.3f, -0.05f), new Vector3(1.25f, 0.7f, 1.05f), new Vector3(0f, 10f, 4f), Palette.Stone);

        EffectTemplates.StoneHit(t, new Vector3(0f, 0.7f, 0f));
        PalmModel.DropPoints(t, new Vector3(0f, 0f, 1f));
        return StonePileParts.Of(root);
    }

    static void Rock(Transform rocks, string name, Vector3 at, Vector3 size, Vector3 turn, Material material)
    {
        var rock = ModelKit.Pivot(rocks, name, at).Transform;
        ModelKit.Mesh(rock, "Block", MeshShape.Box, material, Vector3.Zero, size, turn);
        // A second, smaller block knocked off the first keeps the rock from reading as a plain cube.
        ModelKit.Mesh(rock, "Facet", MeshShape.Box, material, new Vector3(size.X * 0.15f, size.Y * 0.25f, -size.Z * 0.1f), size * 0.72f, turn + new Vector3(25f, 40f, 20f));
    }
}
