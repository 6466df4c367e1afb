using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// A two-storey bunk bed, its head end toward local −z. Sleep places sit on the mattresses' middles;
/// the move point stands beside the bed's long side (local +x), facing it.
/// </summary>
public static class BunkBedBuilder
{
    public const float Length = 2.1f;
    public const float Width = 1.0f;
    public const float LowerTop = 0.55f;
    public const float UpperTop = 1.6f;

    /// <summary>How far from the bed's side a dweller stops.</summary>
    public const float MoveDistance = 0.7f;

    public static BunkBedObjects Build(Transform parent, string name, Vector3 localPosition, float yaw)
    {
        var bed = ModelKit.Pivot(parent, name, localPosition, new Vector3(0f, yaw, 0f));
        var t = bed.Transform;
        float hx = Width * 0.5f - 0.05f, hz = Length * 0.5f - 0.05f;
        foreach (var (x, z, n) in new[] { (-hx, -hz, "PostHeadEast"), (hx, -hz, "PostHeadWest"), (-hx, hz, "PostFootEast"), (hx, hz, "PostFootWest") })
            ModelKit.Mesh(t, n, MeshShape.Box, Palette.MetalDark, new Vector3(x, 1.0f, z), new Vector3(0.08f, 2.0f, 0.08f));

        Bunk(t, "Lower", LowerTop);
        Bunk(t, "Upper", UpperTop);
        // A rail along the upper bunk's open side and a ladder at its foot end.
        ModelKit.Mesh(t, "Rail", MeshShape.Box, Palette.MetalDark, new Vector3(hx, UpperTop + 0.25f, -0.2f), new Vector3(0.05f, 0.05f, Length - 0.5f));
        for (int i = 0; i < 3; i++)
            ModelKit.Mesh(t, "Rung " + (i + 1), MeshShape.Box, Palette.Metal, new Vector3(hx + 0.02f, 0.85f + i * 0.3f, hz - 0.25f), new Vector3(0.04f, 0.04f, 0.4f));

        var lower = ModelKit.Marker(t, "SleepPoint1", new Vector3(0f, LowerTop, 0f));
        var upper = ModelKit.Marker(t, "SleepPoint2", new Vector3(0f, UpperTop, 0f));
        var move = ModelKit.Marker(t, "MovePoint", new Vector3(Width * 0.5f + MoveDistance, 0f, 0f), -90f);
        return new BunkBedObjects(bed, move, [lower, upper]);
    }

    static void Bunk(Transform bed, string name, float top)
    {
        ModelKit.Mesh(bed, name + "Frame", MeshShape.Box, Palette.Metal, new Vector3(0f, top - 0.2f, 0f), new Vector3(Width, 0.08f, Length));
        ModelKit.Mesh(bed, name + "Mattress", MeshShape.Box, Palette.Pillow, new Vector3(0f, top - 0.08f, 0f), new Vector3(Width - 0.12f, 0.16f, Length - 0.12f));
        ModelKit.Mesh(bed, name + "Blanket", MeshShape.Box, Palette.Blanket, new Vector3(0f, top - 0.04f, 0.25f), new Vector3(Width - 0.08f, 0.1f, Length * 0.65f));
        ModelKit.Mesh(bed, name + "Pillow", MeshShape.Box, Palette.Pillow, new Vector3(0f, top + 0.02f, -Length * 0.5f + 0.3f), new Vector3(Width - 0.3f, 0.12f, 0.35f));
    }
}
