/*
 * Builds the kitchen unit as two rows, a cooking counter at the back and a serving bar at the
 * front, and returns its root object. MachineKit supplies the root and the collision, while the
 * meshes are placed straight on the root, except for the pot and the pan, which have their own
 * pivots. Objects on the counter take their height from CounterTop and their depth from BackZ; the
 * bar follows BarZ but has fixed heights.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// The kitchen's machine: a back counter with a stove and two pots on glowing burners, an oven below
/// and a chopping board, and a serving bar in front with plates, facing local +z.
/// </summary>
public static class KitchenBarModel
{
    public const string Name = "KitchenBar";

    /// <summary>
    /// Upper face of the back counter. The cabinet and its slab are sized to end here, and the hob,
    /// cookware and chopping board are stacked up from it.
    /// </summary>
    const float CounterTop = 0.92f;
    const float BackZ = -0.65f;
    const float BarZ = 0.85f;

    public static GameObject Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = MachineKit.Root(parent, Name, localPosition, yaw);
        var t = root.Transform;

        // The back counter.
        ModelKit.Mesh(t, "Cabinet", MeshShape.Box, Palette.Wood, new Vector3(0f, (CounterTop - 0.06f) * 0.5f, BackZ), new Vector3(2.35f, CounterTop - 0.06f, 0.95f));
        ModelKit.Mesh(t, "Top", MeshShape.Box, Palette.Counter, new Vector3(0f, CounterTop - 0.03f, BackZ), new Vector3(2.4f, 0.06f, 1.0f));
        ModelKit.Mesh(t, "Oven", MeshShape.Box, Palette.MetalDark, new Vector3(0.55f, 0.42f, BackZ + 0.48f), new Vector3(0.85f, 0.55f, 0.02f));
        // Oven, window and handle each sit a little further forward than the one before, so none
        // is buried in the cabinet front.
        ModelKit.Mesh(t, "OvenWindow", MeshShape.Box, Palette.ScreenOff, new Vector3(0.55f, 0.4f, BackZ + 0.5f), new Vector3(0.6f, 0.3f, 0.01f), castsShadows: false);
        ModelKit.Mesh(t, "OvenHandle", MeshShape.Box, Palette.Metal, new Vector3(0.55f, 0.64f, BackZ + 0.51f), new Vector3(0.6f, 0.04f, 0.03f));
        ModelKit.Mesh(t, "Doors", MeshShape.Box, Palette.WoodDark, new Vector3(-0.6f, 0.42f, BackZ + 0.48f), new Vector3(0.9f, 0.6f, 0.02f));

        // The stove: a dark hob with two burners, a stock pot and a pan.
        ModelKit.Mesh(t, "Hob", MeshShape.Box, Palette.HazardDark, new Vector3(0.55f, CounterTop + 0.01f, BackZ), new Vector3(1.0f, 0.03f, 0.8f));
        foreach (var (x, n) in new[] { (0.32f, "Burner"), (0.8f, "Burner2") })
            ModelKit.Mesh(t, n, MeshShape.Cylinder, Palette.Burner, new Vector3(x, CounterTop + 0.03f, BackZ), new Vector3(0.36f, 0.02f, 0.36f), castsShadows: false);
        // The pivot is the pot's base, level with the top of its burner at 0.96. Its x must match
        // the first burner's 0.32, as the pan's must match 0.8.
        var pot = ModelKit.Pivot(t, "StockPot", new Vector3(0.32f, CounterTop + 0.04f, BackZ)).Transform;
        ModelKit.Mesh(pot, "Body", MeshShape.Cylinder, Palette.Pot, new Vector3(0f, 0.2f, 0f), new Vector3(0.44f, 0.4f, 0.44f));
        ModelKit.Mesh(pot, "Soup", MeshShape.Cylinder, Palette.Tomato, new Vector3(0f, 0.38f, 0f), new Vector3(0.38f, 0.02f, 0.38f), castsShadows: false);
        // One bar passes right through the pot: at 0.6 long against a width of 0.44, it sticks out
        // 0.08 on each side as two handles.
        ModelKit.Mesh(pot, "Handles", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.32f, 0f), new Vector3(0.6f, 0.05f, 0.08f));
        var pan = ModelKit.Pivot(t, "Pan", new Vector3(0.8f, CounterTop + 0.04f, BackZ)).Transform;
        ModelKit.Mesh(pan, "Body", MeshShape.Cylinder, Palette.Jar, new Vector3(0f, 0.07f, 0f), new Vector3(0.4f, 0.14f, 0.4f));
        ModelKit.Mesh(pan, "Lid", MeshShape.Sphere, Palette.Pot, new Vector3(0f, 0.15f, 0f), new Vector3(0.38f, 0.1f, 0.38f));
        // Starts just inside the pan's rim and points to the front, ending 0.02 short of the
        // counter's edge.
        ModelKit.Mesh(pan, "Handle", MeshShape.Box, Palette.HazardDark, new Vector3(0.05f, 0.09f, 0.33f), new Vector3(0.05f, 0.04f, 0.3f));

        // The chopping board with something to chop.
        ModelKit.Mesh(t, "Board", MeshShape.Box, Palette.Driftwood, new Vector3(-0.6f, CounterTop + 0.02f, BackZ), new Vector3(0.7f, 0.04f, 0.45f));
        // The food's centre height is the board's top plus half its own height, so it rests on the
        // wood: 0.96 + 0.08 = 1.04 here.
        ModelKit.Mesh(t, "Tomato", MeshShape.Sphere, Palette.Tomato, new Vector3(-0.75f, CounterTop + 0.12f, BackZ - 0.05f), new Vector3(0.18f, 0.16f, 0.18f));
        ModelKit.Mesh(t, "Greens", MeshShape.Sphere, Palette.Bush, new Vector3(-0.45f, CounterTop + 0.1f, BackZ + 0.05f), new Vector3(0.24f, 0.12f, 0.16f));
        ModelKit.Mesh(t, "Knife", MeshShape.Box, Palette.ToolSteel, new Vector3(-0.55f, CounterTop + 0.05f, BackZ + 0.17f), new Vector3(0.3f, 0.01f, 0.05f), castsShadows: false);

        // The serving bar in front.
        ModelKit.Mesh(t, "Bar", MeshShape.Box, Palette.WoodDark, new Vector3(0f, 0.5f, BarZ), new Vector3(2.3f, 1.0f, 0.36f));
        // Set back by 0.03, so it overhangs the bar by 0.125 on the cook's side and 0.065 at the
        // front.
        ModelKit.Mesh(t, "BarTop", MeshShape.Box, Palette.Counter, new Vector3(0f, 1.03f, BarZ - 0.03f), new Vector3(2.4f, 0.06f, 0.55f));
        ModelKit.Mesh(t, "BarStripe", MeshShape.Box, Palette.Jar, new Vector3(0f, 0.75f, BarZ + 0.185f), new Vector3(2.3f, 0.1f, 0.01f), castsShadows: false);
        foreach (var (x, n) in new[] { (-0.7f, "Plate"), (0.0f, "Plate2"), (0.7f, "Plate3") })
        {
            ModelKit.Mesh(t, n, MeshShape.Cylinder, Palette.Dial, new Vector3(x, 1.07f, BarZ - 0.03f), new Vector3(0.34f, 0.02f, 0.34f));
            // The food is chosen by the plate's name, so renaming Plate2 would also change what
            // lies on it. It sinks slightly into the plate.
            ModelKit.Mesh(t, n + "Food", MeshShape.Sphere, n == "Plate2" ? Palette.Bush : Palette.Jar, new Vector3(x, 1.11f, BarZ - 0.03f), new Vector3(0.2f, 0.08f, 0.2f));
        }

        // One box covers the counter, the bar and the gap between them, so the player can't walk
        // in behind the bar.
        MachineKit.Solid(t, new Vector3(MachineKit.Footprint, 1.1f, 2.3f), new Vector3(0f, 0f, 0.05f));
        return root;
    }
}
