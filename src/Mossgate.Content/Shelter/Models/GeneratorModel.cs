using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// The generator room's machine: an orange engine on a skid with its red fuel tank behind, an exhaust
/// stack, and a control panel with a dial tipped up toward the camera, its front toward local +z.
/// </summary>
public static class GeneratorModel
{
    public const string Name = "Generator";

    public static GameObject Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = MachineKit.Root(parent, Name, localPosition, yaw);
        var t = root.Transform;
        ModelKit.Mesh(t, "Skid", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.09f, 0f), new Vector3(2.3f, 0.18f, 2.1f));
        ModelKit.Mesh(t, "SkidStripe", MeshShape.Box, Palette.Hazard, new Vector3(0f, 0.09f, 1.055f), new Vector3(2.2f, 0.1f, 0.02f), castsShadows: false);

        // Engine block with cooling fins on its side and a darker head.
        ModelKit.Mesh(t, "Engine", MeshShape.Box, Palette.Engine, new Vector3(-0.25f, 0.65f, 0.3f), new Vector3(1.5f, 0.95f, 1.2f));
        ModelKit.Mesh(t, "Head", MeshShape.Box, Palette.EngineDark, new Vector3(-0.25f, 1.18f, 0.3f), new Vector3(1.3f, 0.14f, 1.0f));
        for (int i = 0; i < 4; i++)
            ModelKit.Mesh(t, "Fin " + (i + 1), MeshShape.Box, Palette.HazardDark, new Vector3(-1.02f, 0.65f, -0.1f + i * 0.26f), new Vector3(0.05f, 0.75f, 0.1f));
        ModelKit.Mesh(t, "Alternator", MeshShape.Cylinder, Palette.Metal, new Vector3(0.82f, 0.6f, 0.3f), new Vector3(0.75f, 0.65f, 0.75f), new Vector3(0f, 0f, 90f));
        ModelKit.Mesh(t, "AlternatorCap", MeshShape.Cylinder, Palette.MetalDark, new Vector3(1.16f, 0.6f, 0.3f), new Vector3(0.5f, 0.06f, 0.5f), new Vector3(0f, 0f, 90f));

        // The fuel tank lies along the back, its filler cap up.
        ModelKit.Mesh(t, "FuelTank", MeshShape.Cylinder, Palette.Barrel, new Vector3(0f, 0.55f, -0.7f), new Vector3(0.72f, 2.1f, 0.72f), new Vector3(0f, 0f, 90f));
        foreach (var (x, n) in new[] { (-0.7f, "TankBand"), (0.7f, "TankBand2") })
            ModelKit.Mesh(t, n, MeshShape.Cylinder, Palette.MetalDark, new Vector3(x, 0.55f, -0.7f), new Vector3(0.76f, 0.08f, 0.76f), new Vector3(0f, 0f, 90f));
        ModelKit.Mesh(t, "FillerCap", MeshShape.Cylinder, Palette.Hazard, new Vector3(0.55f, 0.95f, -0.7f), new Vector3(0.22f, 0.12f, 0.22f));
        ModelKit.Mesh(t, "FuelLine", MeshShape.Cylinder, Palette.HazardDark, new Vector3(-0.25f, 0.3f, -0.3f), new Vector3(0.07f, 0.4f, 0.07f), new Vector3(90f, 0f, 0f));

        // The exhaust stack with a darker, sooty mouth.
        ModelKit.Mesh(t, "Exhaust", MeshShape.Cylinder, Palette.MetalDark, new Vector3(-0.75f, 1.7f, 0.0f), new Vector3(0.2f, 0.9f, 0.2f));
        ModelKit.Mesh(t, "ExhaustMouth", MeshShape.Cylinder, Palette.HazardDark, new Vector3(-0.75f, 2.17f, 0.0f), new Vector3(0.26f, 0.08f, 0.26f));

        // Control panel on the front, tipped back so the dial faces up and out.
        var panel = ModelKit.Pivot(t, "Panel", new Vector3(-0.25f, 0.85f, 0.92f), new Vector3(-40f, 0f, 0f)).Transform;
        ModelKit.Mesh(panel, "Plate", MeshShape.Box, Palette.Metal, Vector3.Zero, new Vector3(1.1f, 0.5f, 0.06f));
        ModelKit.Mesh(panel, "Dial", MeshShape.Cylinder, Palette.Dial, new Vector3(-0.22f, 0f, 0.04f), new Vector3(0.38f, 0.03f, 0.38f), new Vector3(90f, 0f, 0f));
        ModelKit.Mesh(panel, "DialRim", MeshShape.Cylinder, Palette.MetalDark, new Vector3(-0.22f, 0f, 0.025f), new Vector3(0.44f, 0.02f, 0.44f), new Vector3(90f, 0f, 0f));
        ModelKit.Mesh(panel, "Needle", MeshShape.Box, Palette.Needle, new Vector3(-0.19f, 0.05f, 0.06f), new Vector3(0.03f, 0.14f, 0.01f), new Vector3(0f, 0f, -35f), castsShadows: false);
        ModelKit.Mesh(panel, "Switch", MeshShape.Box, Palette.Needle, new Vector3(0.22f, 0.06f, 0.05f), new Vector3(0.14f, 0.14f, 0.05f));
        ModelKit.Mesh(panel, "RunLight", MeshShape.Sphere, Palette.LightGreen, new Vector3(0.42f, 0.06f, 0.04f), new Vector3(0.09f, 0.09f, 0.05f), castsShadows: false);
        ModelKit.Mesh(panel, "Socket", MeshShape.Box, Palette.HazardDark, new Vector3(0.3f, -0.13f, 0.04f), new Vector3(0.3f, 0.1f, 0.02f), castsShadows: false);

        MachineKit.Solid(t, new Vector3(MachineKit.Footprint, 1.3f, 2.2f));
        return root;
    }
}
