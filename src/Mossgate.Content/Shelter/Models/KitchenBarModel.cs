using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>The machine of its room: a kitchen bar with a counter, a stove and pots, its front toward local +z.</summary>
public static class KitchenBarModel
{
    public static GameObject Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = ModelKit.Pivot(parent, "KitchenBar", localPosition, new Vector3(0f, yaw, 0f));
        ModelKit.Mesh(root.Transform, "Body", MeshShape.Box, Palette.Metal, new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 1.4f, 2.2f));
        var solid = ModelKit.Pivot(root.Transform, "Solid");
        solid.Layer = ModelKit.WallLayer;
        ModelKit.Box(solid, new Vector3(2.2f, 1.4f, 2.2f), new Vector3(0f, 0.7f, 0f));
        return root;
    }
}
