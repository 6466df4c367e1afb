using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Gathering;

/// <summary>
/// A resource box template made by <see cref="ResourceBoxModel"/>: the root stands at the crate's
/// bottom and holds the pick-up trigger and the bobbing animator; the crate itself bobs above it.
/// <see cref="Label"/> is the material that carries the kind's picture.
/// </summary>
public sealed record ResourceBoxParts(GameObject Root, eResourcesName Kind, BoxCollider Trigger, Animator Animator, Transform Crate, Material Label)
{
    public const string CratePath = "Crate";

    public static ResourceBoxParts Of(GameObject root, eResourcesName kind)
    {
        var crate = root.Transform.Find(CratePath) ?? throw new InvalidOperationException($"'{root.Name}' has no crate");
        return new ResourceBoxParts(
            root, kind,
            root.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"'{root.Name}' has no trigger"),
            root.GetComponent<Animator>() ?? throw new InvalidOperationException($"'{root.Name}' has no animator"),
            crate,
            crate.Find("LabelX")?.GameObject.GetComponent<MeshRenderer>()?.Material ?? throw new InvalidOperationException($"'{root.Name}' has no label"));
    }
}
