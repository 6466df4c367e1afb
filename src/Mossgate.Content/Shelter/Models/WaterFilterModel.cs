/*
 * Assembles the filter machine from primitive meshes under one root and returns that root. Build
 * works from the base plate through two identical tanks and the pipework to the filter column,
 * then adds one solid block for the whole machine. Each group hangs under its own pivot and its
 * parts are placed relative to that. The tank and filter pivots stand 0.12 up, on top of the base,
 * while the pipes use the machine's own coordinates, so heights from different groups can't be
 * compared directly.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// The water reservoir room's machine: two tall blue tanks with water gauges, joined by pipes to a
/// glowing filter column in front with its red tap, facing local +z.
/// </summary>
public static class WaterFilterModel
{
    public const string Name = "WaterFilter";

    /// <summary>
    /// Measured from the tank's pivot at 0.12, so the body's top lies at 1.72 in the machine's
    /// coordinates.
    /// </summary>
    const float TankHeight = 1.6f;
    const float TankDiameter = 0.8f;
    const float TankZ = -0.4f;
    /// <summary>
    /// In the machine's coordinates and not derived from TankHeight. The risers reach 0.12 + 1.6 +
    /// 0.18 + 0.15 = 2.05, enough to run into the header; a new tank height needs this value
    /// changed by hand.
    /// </summary>
    const float PipeY = 1.95f;

    public static GameObject Build(Transform parent, Vector3 localPosition, float yaw)
    {
        var root = MachineKit.Root(parent, Name, localPosition, yaw);
        var t = root.Transform;
        ModelKit.Mesh(t, "Base", MeshShape.Box, Palette.MetalDark, new Vector3(0f, 0.06f, 0f), new Vector3(2.3f, 0.12f, 2.1f));

        foreach (var (x, n) in new[] { (-0.62f, "Tank"), (0.62f, "Tank2") })
        {
            var tank = ModelKit.Pivot(t, n, new Vector3(x, 0.12f, TankZ)).Transform;
            ModelKit.Mesh(tank, "Body", MeshShape.Cylinder, Palette.Tank, new Vector3(0f, TankHeight * 0.5f, 0f), new Vector3(TankDiameter, TankHeight, TankDiameter));
            // Centred on the body's top, so the lower half of the flattened sphere is hidden in
            // the tank and 0.18 shows above it.
            ModelKit.Mesh(tank, "Dome", MeshShape.Sphere, Palette.Tank, new Vector3(0f, TankHeight, 0f), new Vector3(TankDiameter, 0.36f, TankDiameter));
            ModelKit.Mesh(tank, "Band", MeshShape.Cylinder, Palette.TankDark, new Vector3(0f, 0.35f, 0f), new Vector3(TankDiameter + 0.04f, 0.08f, TankDiameter + 0.04f));
            ModelKit.Mesh(tank, "Band2", MeshShape.Cylinder, Palette.TankDark, new Vector3(0f, TankHeight - 0.3f, 0f), new Vector3(TankDiameter + 0.04f, 0.08f, TankDiameter + 0.04f));
            // A sight glass up the front showing the water inside.
            ModelKit.Mesh(tank, "Gauge", MeshShape.Box, Palette.Water, new Vector3(0f, TankHeight * 0.5f, TankDiameter * 0.5f), new Vector3(0.12f, 0.9f, 0.04f), castsShadows: false);
            ModelKit.Mesh(tank, "Riser", MeshShape.Cylinder, Palette.Pipe, new Vector3(0f, TankHeight + 0.18f, 0f), new Vector3(0.14f, 0.3f, 0.14f));
        }

        // Pipes: across the tank tops, down the middle and forward to the filter.
        var pipes = ModelKit.Pivot(t, "Pipes").Transform;
        // Turned about z to lie along x. The tanks' centres are 1.24 apart, so a length of 1.4
        // runs 0.08, the pipe's radius, past each.
        ModelKit.Mesh(pipes, "Header", MeshShape.Cylinder, Palette.Pipe, new Vector3(0f, PipeY, TankZ), new Vector3(0.16f, 1.4f, 0.16f), new Vector3(0f, 0f, 90f));
        // Spans 1.95 down to 1.35, from the header to the feed. Its numbers are literals, so they
        // must move with PipeY.
        ModelKit.Mesh(pipes, "Drop", MeshShape.Cylinder, Palette.Pipe, new Vector3(0f, 1.65f, TankZ), new Vector3(0.16f, 0.6f, 0.16f));
        // Turned about x to lie along z, from -0.4 at the tanks' line to 0.5 at the filter's
        // centre. Its underside at 1.27 sinks into the filter's cap, whose top is at 1.34.
        ModelKit.Mesh(pipes, "Feed", MeshShape.Cylinder, Palette.Pipe, new Vector3(0f, 1.35f, 0.05f), new Vector3(0.16f, 0.9f, 0.16f), new Vector3(90f, 0f, 0f));
        ModelKit.Mesh(pipes, "Elbow", MeshShape.Sphere, Palette.TankDark, new Vector3(0f, 1.35f, TankZ), new Vector3(0.22f, 0.22f, 0.22f));
        ModelKit.Mesh(pipes, "Joint", MeshShape.Sphere, Palette.TankDark, new Vector3(0f, PipeY, TankZ), new Vector3(0.22f, 0.22f, 0.22f));
        ModelKit.Mesh(pipes, "Valve", MeshShape.Cylinder, Palette.Needle, new Vector3(0.35f, PipeY + 0.12f, TankZ), new Vector3(0.24f, 0.04f, 0.24f));

        // The filter column: clear water between metal caps, with a tap and a catch tray.
        var filter = ModelKit.Pivot(t, "Filter", new Vector3(0f, 0.12f, 0.5f)).Transform;
        ModelKit.Mesh(filter, "Foot", MeshShape.Cylinder, Palette.Metal, new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.2f, 0.6f));
        // Spans 0.2 to 1.1: it starts on the foot's top and ends 0.02 inside the cap, which leaves
        // no gap.
        ModelKit.Mesh(filter, "Column", MeshShape.Cylinder, Palette.Water, new Vector3(0f, 0.65f, 0f), new Vector3(0.5f, 0.9f, 0.5f));
        ModelKit.Mesh(filter, "Cap", MeshShape.Cylinder, Palette.Metal, new Vector3(0f, 1.15f, 0f), new Vector3(0.6f, 0.14f, 0.6f));
        ModelKit.Mesh(filter, "Spout", MeshShape.Cylinder, Palette.Metal, new Vector3(0f, 0.45f, 0.36f), new Vector3(0.09f, 0.25f, 0.09f), new Vector3(90f, 0f, 0f));
        ModelKit.Mesh(filter, "Tap", MeshShape.Cylinder, Palette.Needle, new Vector3(0f, 0.56f, 0.42f), new Vector3(0.2f, 0.04f, 0.2f));
        ModelKit.Mesh(filter, "Tray", MeshShape.Box, Palette.TankDark, new Vector3(0f, 0.03f, 0.5f), new Vector3(0.45f, 0.06f, 0.3f));
        // Its underside is at 0.06, level with the tray's top, so the water shows as a thin layer
        // on it.
        ModelKit.Mesh(filter, "Puddle", MeshShape.Box, Palette.Water, new Vector3(0f, 0.065f, 0.5f), new Vector3(0.35f, 0.01f, 0.2f), castsShadows: false);

        MachineKit.Solid(t, new Vector3(MachineKit.Footprint, 2.0f, 2.2f));
        return root;
    }
}
