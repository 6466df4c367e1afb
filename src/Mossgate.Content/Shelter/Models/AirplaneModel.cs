using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>A small propeller plane, its nose toward local +z.</summary>
public static class AirplaneModel
{
    public const float Length = 8f;
    public const float Wingspan = 9f;

    public static AirplaneModelParts Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = ModelKit.Pivot(parent, "Airplane", localPosition, new Vector3(0f, yaw, 0f));
        var t = root.Transform;
        ModelKit.Mesh(t, "Fuselage", MeshShape.Box, Palette.Pillow, new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 1.2f, Length));
        ModelKit.Mesh(t, "Wing", MeshShape.Box, Palette.Barrel, new Vector3(0f, 1.4f, 0.8f), new Vector3(Wingspan, 0.15f, 1.4f));
        var body = ModelKit.Pivot(t, "Solid");
        body.Layer = ModelKit.WallLayer;
        ModelKit.Box(body, new Vector3(1.2f, 1.8f, Length), new Vector3(0f, 0.9f, 0f));
        var decor = ModelKit.Pivot(t, "BoughtDecor");
        ModelKit.Mesh(decor.Transform, "Ribbon", MeshShape.Box, Palette.Flower, new Vector3(0f, 1.85f, 0f), new Vector3(0.3f, 0.05f, Length));
        decor.SetActive(false);
        return new AirplaneModelParts(root, decor);
    }
}
