/*
 * Gathers the pieces of a finished stone pile into one typed record by looking them up by child
 * path and component. StonePileModel calls Of as its last step, once the rocks, grit effect and
 * drop points are under the root.
 */
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Physics;

namespace Mossgate.Content.Gathering;

/// <summary>The named parts of a stone pile made by <see cref="StonePileModel"/>; <see cref="Parts"/> come off top-down.</summary>
public sealed record StonePileParts(
    GameObject Root,
    SphereCollider Zone,
    IReadOnlyList<Transform> Parts,
    Transform DropPointGroup,
    IReadOnlyList<Transform> DropPoints,
    ParticleEffect HitEffect)
{
    public const string RocksPath = "Rocks";
    public const string DropPointsPath = "DropPoints";
    public const string HitEffectPath = "HitGrit";

    /// <summary>
    /// Throws when the zone or hit effect component is absent. Parts follows the child order under
    /// Rocks, so StonePileModel must add the top rock first.
    /// </summary>
    public static StonePileParts Of(GameObject root)
    {
        var t = root.Transform;
        var group = ModelKit.Require(t, DropPointsPath);
        return new StonePileParts(
            root,
            root.GetComponent<SphereCollider>() ?? throw new InvalidOperationException($"'{root.Name}' has no trigger zone"),
            [.. ModelKit.Require(t, RocksPath).Children],
            group,
            [.. group.Children],
            ModelKit.Require(t, HitEffectPath).GameObject.GetComponent<ParticleEffect>() ?? throw new InvalidOperationException($"'{root.Name}' has no hit effect"));
    }
}
