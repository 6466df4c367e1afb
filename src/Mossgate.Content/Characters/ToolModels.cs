/*
 * Builds hand tools from simple meshes and hangs them on a hand transform. Each public method
 * makes a tilted pivot with Grip, adds its parts in the pivot's own space, and returns the pivot,
 * already parented to the hand. Since the tilt sits on the pivot alone, parts can be placed as if
 * the tool stood upright.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Characters;

/// <summary>
/// The tools a character holds in its right hand. Each is built along its own +y from the grip, then
/// tipped forward out of the fist so that a swinging arm brings the head down ahead of the character.
/// </summary>
public static class ToolModels
{
    /// <summary>
    /// Degrees about x, 25 past horizontal: a point 0.7 up the handle ends about 0.63 ahead of the
    /// hand and 0.3 below it.
    /// </summary>
    const float Tilt = 115f;

    public static GameObject Axe(Transform hand)
    {
        var tool = Grip(hand, "Axe");
        var t = tool.Transform;
        Handle(t, 0.85f);
        ModelKit.Mesh(t, "Head", MeshShape.Box, Palette.ToolSteel, new Vector3(0f, 0.7f, 0.08f), new Vector3(0.05f, 0.17f, 0.22f));
        // Set on +z because the tilt turns that side mostly downward, so the edge leads a falling
        // blow.
        ModelKit.Mesh(t, "Edge", MeshShape.Box, Palette.ToolEdge, new Vector3(0f, 0.7f, 0.2f), new Vector3(0.03f, 0.26f, 0.05f));
        return tool;
    }

    public static GameObject Pickaxe(Transform hand)
    {
        var tool = Grip(hand, "Pickaxe");
        var t = tool.Transform;
        Handle(t, 0.85f);
        ModelKit.Mesh(t, "Head", MeshShape.Box, Palette.ToolSteel, new Vector3(0f, 0.72f, 0.02f), new Vector3(0.06f, 0.07f, 0.62f), new Vector3(-6f, 0f, 0f));
        ModelKit.Mesh(t, "Point", MeshShape.Cone, Palette.ToolEdge, new Vector3(0f, 0.68f, 0.38f), new Vector3(0.06f, 0.14f, 0.06f), new Vector3(100f, 0f, 0f));
        return tool;
    }

    public static GameObject Machete(Transform hand)
    {
        var tool = Grip(hand, "Machete");
        var t = tool.Transform;
        ModelKit.Mesh(t, "Handle", MeshShape.Box, Palette.HazardDark, new Vector3(0f, 0.02f, 0f), new Vector3(0.06f, 0.2f, 0.06f));
        ModelKit.Mesh(t, "Guard", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.13f, 0f), new Vector3(0.08f, 0.03f, 0.12f));
        ModelKit.Mesh(t, "Blade", MeshShape.Box, Palette.ToolSteel, new Vector3(0f, 0.42f, 0.02f), new Vector3(0.02f, 0.56f, 0.11f));
        ModelKit.Mesh(t, "Tip", MeshShape.Box, Palette.ToolEdge, new Vector3(0f, 0.69f, 0.035f), new Vector3(0.02f, 0.07f, 0.08f), new Vector3(30f, 0f, 0f));
        return tool;
    }

    static GameObject Grip(Transform hand, string name) => ModelKit.Pivot(hand, name, Vector3.Zero, new Vector3(Tilt, 0f, 0f));

    /// <summary>
    /// The 0.08 lets the handle stick out below the fist: a length of 0.85 runs from -0.08 to 0.77,
    /// just past the tool heads.
    /// </summary>
    static void Handle(Transform tool, float length) =>
        ModelKit.Mesh(tool, "Handle", MeshShape.Cylinder, Palette.ToolHandle, new Vector3(0f, length * 0.5f - 0.08f, 0f), new Vector3(0.05f, length, 0.05f));
}
