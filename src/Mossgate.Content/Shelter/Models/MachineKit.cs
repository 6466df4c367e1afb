using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate.Content.Shelter.Models;

/// <summary>What every room machine shares: a root turned to face the room, and one solid box over its footprint.</summary>
internal static class MachineKit
{
    /// <summary>The side of the painted square a machine stands on.</summary>
    public const float Footprint = 2.4f;

    public static GameObject Root(Transform parent, string name, Vector3 localPosition, float yaw) =>
        ModelKit.Pivot(parent, name, localPosition, new Vector3(0f, yaw, 0f));

    /// <summary>How far in front of its middle a machine's solid reaches (the deepest of them, the kitchen's bar).</summary>
    public const float FrontDepth = 1.2f;

    /// <summary>How far behind a machine's middle its room's outer wall is.</summary>
    public const float BackToWall = ShelterLayout.HalfWidth - ShelterLayout.HalfCorridor - RoomBuilder.MachineInto;

    /// <summary>
    /// A solid box on the walls layer standing on the floor, so characters walk round the machine. Its
    /// front is where the machine's is; its back reaches the outer wall, so the slot behind the machine,
    /// too narrow to walk through, is no pocket to be caught in.
    /// </summary>
    public static BoxCollider Solid(Transform root, Vector3 size, Vector3 offset = default)
    {
        var solid = ModelKit.Pivot(root, "Solid");
        solid.Layer = ModelKit.WallLayer;
        float front = offset.Z + size.Z * 0.5f;
        float depth = front + BackToWall;
        return ModelKit.Box(solid, new Vector3(size.X, size.Y, depth), new Vector3(offset.X, size.Y * 0.5f, front - depth * 0.5f));
    }
}
