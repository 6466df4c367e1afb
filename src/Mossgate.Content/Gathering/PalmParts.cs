using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Physics;

namespace Mossgate.Content.Gathering;

/// <summary>
/// The named parts of a palm made by <see cref="PalmModel"/>. <see cref="Parts"/> come off top-down:
/// crown, upper trunk, lower trunk. The root holds the trigger zone; the trunk's solid collider is a
/// child of its own on the walls layer.
/// </summary>
public sealed record PalmParts(
    GameObject Root,
    SphereCollider Zone,
    Animator Animator,
    IReadOnlyList<Transform> Parts,
    CapsuleCollider TrunkCollider,
    Transform DropPointGroup,
    IReadOnlyList<Transform> DropPoints,
    ParticleEffect HitEffect)
{
    public const string TreePath = "Tree";
    public const string CrownPath = "Tree/Crown";
    public const string UpperTrunkPath = "Tree/UpperTrunk";
    public const string LowerTrunkPath = "Tree/LowerTrunk";
    public const string TrunkColliderPath = "TrunkCollider";
    public const string DropPointsPath = "DropPoints";
    public const string HitEffectPath = "Tree/HitLeaves";

    public static PalmParts Of(GameObject root)
    {
        var t = root.Transform;
        var group = ModelKit.Require(t, DropPointsPath);
        return new PalmParts(
            root,
            root.GetComponent<SphereCollider>() ?? throw new InvalidOperationException($"'{root.Name}' has no trigger zone"),
            root.GetComponent<Animator>() ?? throw new InvalidOperationException($"'{root.Name}' has no animator"),
            [ModelKit.Require(t, CrownPath), ModelKit.Require(t, UpperTrunkPath), ModelKit.Require(t, LowerTrunkPath)],
            ModelKit.Require(t, TrunkColliderPath).GameObject.GetComponent<CapsuleCollider>() ?? throw new InvalidOperationException($"'{root.Name}' has no trunk collider"),
            group,
            [.. group.Children],
            ModelKit.Require(t, HitEffectPath).GameObject.GetComponent<ParticleEffect>() ?? throw new InvalidOperationException($"'{root.Name}' has no hit effect"));
    }
}
