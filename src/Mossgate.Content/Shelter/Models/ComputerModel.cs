/*
 * Builds the desk, the monitor and the clutter on it under one turned pivot, and returns the parts
 * that the game switches or aims at. Heights are stacked up from DeskTop, so raising the desk
 * carries the monitor and the objects on it along. The monitor has its own tilted pivot, and its
 * face, screen and icon anchor are children of that, so they share the tilt. A single box on the
 * wall layer blocks the whole desk.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// The shelter's computer: a wooden desk with a big monitor, keyboard and a humming tower, all facing
/// local +z (the player stands there). The glowing screen sits on the monitor's dark face, so hiding it
/// leaves a switched-off monitor rather than a hole.
/// </summary>
public static class ComputerModel
{
    public const string Name = "Computer";
    public const float DeskWidth = 2.2f;
    public const float DeskDepth = 1.0f;
    public const float DeskTop = 0.8f;

    /// <summary>How high above the floor the sell pointers aim.</summary>
    public const float AimHeight = 2.5f;

    const float MonitorZ = -0.15f;
    /// <summary>
    /// Centre of the monitor, which also sets the height of the solid box.
    /// </summary>
    const float ScreenY = DeskTop + 0.62f;

    public static ComputerModelParts Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = ModelKit.Pivot(parent, Name, localPosition, new Vector3(0f, yaw, 0f));
        var t = root.Transform;
        Desk(t);

        // The monitor on a short stand, tipped back a little so the camera above sees its face.
        ModelKit.Mesh(t, "StandFoot", MeshShape.Box, Palette.MetalDark, new Vector3(0f, DeskTop + 0.03f, MonitorZ), new Vector3(0.5f, 0.06f, 0.35f));
        ModelKit.Mesh(t, "StandNeck", MeshShape.Box, Palette.MetalDark, new Vector3(0f, DeskTop + 0.17f, MonitorZ - 0.05f), new Vector3(0.12f, 0.26f, 0.08f));
        // The negative turn about x swings the face upward, so everything placed on the monitor
        // below uses flat, untilted coordinates.
        var monitor = ModelKit.Pivot(t, "Monitor", new Vector3(0f, ScreenY, MonitorZ), new Vector3(-12f, 0f, 0f)).Transform;
        ModelKit.Mesh(monitor, "Case", MeshShape.Box, Palette.MetalDark, Vector3.Zero, new Vector3(1.5f, 0.95f, 0.12f));
        // The layers step forward from the case, whose front is at 0.06: the dark face ends at
        // 0.07, the screen at 0.08, and the icon anchor floats at 0.09. Keep that order and
        // spacing, or the surfaces will flicker or hide one another.
        ModelKit.Mesh(monitor, "Face", MeshShape.Box, Palette.ScreenOff, new Vector3(0f, 0.02f, 0.065f), new Vector3(1.36f, 0.78f, 0.01f));
        ModelKit.Mesh(monitor, "Back", MeshShape.Box, Palette.Metal, new Vector3(0f, 0f, -0.1f), new Vector3(0.9f, 0.6f, 0.1f));
        ModelKit.Mesh(monitor, "PowerLight", MeshShape.Box, Palette.LightGreen, new Vector3(0.6f, -0.42f, 0.065f), new Vector3(0.05f, 0.03f, 0.01f), castsShadows: false);
        // Smaller than the dark face by 0.03 on each edge, so a dark border stays visible round
        // the lit picture.
        var screen = ModelKit.Mesh(monitor, "Screen", MeshShape.Box, Palette.Screen, new Vector3(0f, 0.02f, 0.075f), new Vector3(1.3f, 0.72f, 0.01f), castsShadows: false);
        var icon = ModelKit.Marker(monitor, "IconAnchor", new Vector3(0f, 0.02f, 0.09f));

        // Keyboard and mouse in front, the tower at the left-hand end.
        ModelKit.Mesh(t, "Keyboard", MeshShape.Box, Palette.Keys, new Vector3(-0.1f, DeskTop + 0.03f, 0.25f), new Vector3(0.9f, 0.05f, 0.28f));
        // Lies exactly on the keyboard, whose top is at DeskTop + 0.055.
        ModelKit.Mesh(t, "KeyRow", MeshShape.Box, Palette.Metal, new Vector3(-0.1f, DeskTop + 0.06f, 0.25f), new Vector3(0.8f, 0.01f, 0.18f), castsShadows: false);
        ModelKit.Mesh(t, "Mouse", MeshShape.Sphere, Palette.Keys, new Vector3(0.6f, DeskTop + 0.03f, 0.27f), new Vector3(0.12f, 0.07f, 0.18f));
        ModelKit.Mesh(t, "Tower", MeshShape.Box, Palette.Metal, new Vector3(-0.85f, DeskTop + 0.3f, -0.1f), new Vector3(0.32f, 0.6f, 0.6f));
        ModelKit.Mesh(t, "TowerLight", MeshShape.Box, Palette.Screen, new Vector3(-0.85f, DeskTop + 0.48f, 0.205f), new Vector3(0.2f, 0.04f, 0.01f), castsShadows: false);
        ModelKit.Mesh(t, "Mug", MeshShape.Cylinder, Palette.Barrel, new Vector3(0.8f, DeskTop + 0.08f, 0.05f), new Vector3(0.14f, 0.16f, 0.14f));

        // Attached to the root rather than the tilted monitor, so it stays straight above the
        // middle of the desk.
        var aim = ModelKit.Marker(t, "AimPoint", new Vector3(0f, AimHeight, 0f));
        var solid = ModelKit.Pivot(t, "Solid");
        solid.Layer = ModelKit.WallLayer;
        // Reaches from the floor to 1.92, just over the top of the tilted monitor at about 1.9.
        // The centre is half the height, so the box stands on the floor.
        ModelKit.Box(solid, new Vector3(DeskWidth, ScreenY + 0.5f, DeskDepth), new Vector3(0f, (ScreenY + 0.5f) * 0.5f, 0f));
        return new ComputerModelParts(root, screen, icon, aim);
    }

    static void Desk(Transform t)
    {
        // The board is lowered by half its thickness so that its upper face is exactly DeskTop;
        // the sides below fill the remaining 0.72 down to the floor.
        ModelKit.Mesh(t, "DeskTop", MeshShape.Box, Palette.Wood, new Vector3(0f, DeskTop - 0.04f, 0f), new Vector3(DeskWidth, 0.08f, DeskDepth));
        foreach (var (x, n) in new[] { (-1f, "DeskSideLeft"), (1f, "DeskSideRight") })
            ModelKit.Mesh(t, n, MeshShape.Box, Palette.WoodDark, new Vector3(x * (DeskWidth * 0.5f - 0.06f), (DeskTop - 0.08f) * 0.5f, 0f), new Vector3(0.1f, DeskTop - 0.08f, DeskDepth - 0.06f));
        ModelKit.Mesh(t, "DeskBack", MeshShape.Box, Palette.WoodDark, new Vector3(0f, DeskTop * 0.55f, -DeskDepth * 0.5f + 0.06f), new Vector3(DeskWidth - 0.2f, DeskTop * 0.55f, 0.05f));
        // Kept off the floor and just under the board: with DeskTop at 0.8 it spans 0.1 to 0.7.
        // The handles sit on its front at fixed heights of 0.25 and 0.52, so they don't follow a
        // change of DeskTop.
        ModelKit.Mesh(t, "Drawers", MeshShape.Box, Palette.Wood, new Vector3(-0.62f, DeskTop * 0.5f, 0.02f), new Vector3(0.7f, DeskTop - 0.2f, DeskDepth - 0.2f));
        for (int i = 0; i < 2; i++)
            ModelKit.Mesh(t, "Handle " + (i + 1), MeshShape.Box, Palette.MetalDark, new Vector3(-0.62f, 0.25f + i * 0.27f, DeskDepth * 0.5f - 0.07f), new Vector3(0.25f, 0.04f, 0.03f));
    }
}
