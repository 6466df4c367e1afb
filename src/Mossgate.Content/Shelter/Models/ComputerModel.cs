using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>A desk with a computer, its screen toward local +z.</summary>
public static class ComputerModel
{
    public static ComputerModelParts Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = ModelKit.Pivot(parent, "Computer", localPosition, new Vector3(0f, yaw, 0f));
        var t = root.Transform;
        ModelKit.Mesh(t, "Desk", MeshShape.Box, Palette.Wood, new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.0f));
        var screen = ModelKit.Mesh(t, "Screen", MeshShape.Box, Palette.Screen, new Vector3(0f, 1.3f, 0.1f), new Vector3(1.2f, 0.8f, 0.05f));
        var icon = ModelKit.Marker(t, "IconAnchor", new Vector3(0f, 1.3f, 0.15f));
        var aim = ModelKit.Marker(t, "AimPoint", new Vector3(0f, 2.5f, 0f));
        var solid = ModelKit.Pivot(t, "Solid");
        solid.Layer = ModelKit.WallLayer;
        ModelKit.Box(solid, new Vector3(2.2f, 1.6f, 1.0f), new Vector3(0f, 0.8f, 0f));
        return new ComputerModelParts(root, screen, icon, aim);
    }
}
