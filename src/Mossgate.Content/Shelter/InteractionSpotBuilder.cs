using System.Numerics;
using Mossgate.Content.Effects;
using Mossgate.Content.Models;
using Mossgate.Content.Scenes;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>A yellow floor spot the player steps on to use or pay for something, with its golden glow.</summary>
public static class InteractionSpotBuilder
{
    /// <summary>The painted disc's diameter.</summary>
    public const float Size = 1.5f;

    /// <summary>
    /// The volume that counts the player on the spot: a ball round the disc, so a character whose feet are
    /// anywhere on the paint is on it, moved toward the camera. Seen from above and in front, a character
    /// standing just short of the disc's near edge covers its lower half with its body, and counts as well.
    /// </summary>
    public const float ZoneRadius = 0.8f;

    public const float ZoneTowardCamera = 0.35f;

    static readonly Material s_spot = Palette.Make("Interaction Spot", "#ffd54a");
    static readonly Material s_rim = Palette.Make("Interaction Spot Rim", "#e0a91c");

    /// <summary>A spot under <paramref name="parent"/> standing at the world point <paramref name="worldPosition"/>.</summary>
    public static InteractionPoint Build(Transform parent, string name, Vector3 worldPosition)
    {
        var spot = ModelKit.Pivot(parent, name);
        spot.Layer = Layers.Default;
        spot.Transform.Position = worldPosition;
        // Square to the world whatever its owner's turn, so the zone leans toward the camera.
        spot.Transform.Rotation = Quaternion.Identity;
        ModelKit.Sphere(spot, ZoneRadius, new Vector3(0f, ZoneRadius, 0f) + TowardCamera * ZoneTowardCamera, trigger: true);
        ModelKit.Mesh(spot.Transform, "Rim", MeshShape.Cylinder, s_rim, new Vector3(0f, RoomBuilder.FloorTop + 0.012f, 0f), new Vector3(Size, 0.01f, Size), castsShadows: false);
        ModelKit.Mesh(spot.Transform, "Disc", MeshShape.Cylinder, s_spot, new Vector3(0f, RoomBuilder.FloorTop + 0.02f, 0f), new Vector3(Size * 0.82f, 0.01f, Size * 0.82f), castsShadows: false);
        var glow = EffectTemplates.InteractionGlow(spot.Transform);
        return spot.AddComponent<InteractionPoint>(p => p._ps = glow);
    }

    /// <summary>The way along the ground from a spot toward where the game's camera looks from.</summary>
    static Vector3 TowardCamera => Vector3.Normalize(GameScene.CameraOffset with { Y = 0f });
}
