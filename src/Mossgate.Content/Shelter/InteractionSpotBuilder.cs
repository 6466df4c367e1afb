using System.Numerics;
using Mossgate.Content.Effects;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>A yellow floor spot the player steps on to use or pay for something, with its golden glow.</summary>
public static class InteractionSpotBuilder
{
    public const float Size = 1.5f;
    static readonly Material s_spot = Palette.Make("Interaction Spot", "#ffd54a");
    static readonly Material s_rim = Palette.Make("Interaction Spot Rim", "#e0a91c");

    /// <summary>A spot under <paramref name="parent"/> standing at the world point <paramref name="worldPosition"/>.</summary>
    public static InteractionPoint Build(Transform parent, string name, Vector3 worldPosition)
    {
        var spot = ModelKit.Pivot(parent, name);
        spot.Layer = Layers.Default;
        spot.Transform.Position = worldPosition;
        ModelKit.Box(spot, new Vector3(Size, 1.6f, Size), new Vector3(0f, 0.8f, 0f), trigger: true);
        ModelKit.Mesh(spot.Transform, "Rim", MeshShape.Cylinder, s_rim, new Vector3(0f, RoomBuilder.FloorTop + 0.012f, 0f), new Vector3(Size, 0.01f, Size), castsShadows: false);
        ModelKit.Mesh(spot.Transform, "Disc", MeshShape.Cylinder, s_spot, new Vector3(0f, RoomBuilder.FloorTop + 0.02f, 0f), new Vector3(Size * 0.82f, 0.01f, Size * 0.82f), castsShadows: false);
        var glow = EffectTemplates.InteractionGlow(spot.Transform);
        return spot.AddComponent<InteractionPoint>(p => p._ps = glow);
    }
}
