using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Characters;

/// <summary>
/// The left and right footprint templates: small dark flat soles. A print is placed with its foot's
/// turn (forward up, toes along its −y) a little above the ground, so its shape hangs just below its
/// origin and lies flat.
/// </summary>
public static class FootprintTemplates
{
    public const string LeftName = "FootprintLeft";
    public const string RightName = "FootprintRight";

    public static GameObject Left() => Build(LeftName, -1f);

    public static GameObject Right() => Build(RightName, 1f);

    static GameObject Build(string name, float side)
    {
        var root = new GameObject(name);
        var t = root.Transform;
        // Local z is up once placed: the sole sits 0.06 below the origin.
        ModelKit.Mesh(t, "Sole", MeshShape.Box, Palette.Footprint, new Vector3(0f, -0.03f, -0.06f), new Vector3(0.13f, 0.17f, 0.01f), new Vector3(0f, 0f, side * 6f), castsShadows: false);
        ModelKit.Mesh(t, "Heel", MeshShape.Cylinder, Palette.Footprint, new Vector3(side * -0.01f, 0.09f, -0.06f), new Vector3(0.11f, 0.01f, 0.1f), new Vector3(90f, 0f, 0f), castsShadows: false);
        return root;
    }
}
