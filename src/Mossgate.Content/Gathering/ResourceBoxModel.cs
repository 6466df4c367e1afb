using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Gathering;

/// <summary>
/// Builds the resource box templates: a crate about half a unit wide in the kind's colour, framed by
/// darker edges, with the kind's picture printed on a label in the middle of every face; a trigger box
/// on the root that the player walks into to pick it up; a small bob.
/// </summary>
public static class ResourceBoxModel
{
    public const float CrateSize = 0.5f;
    public const float TriggerSize = 0.6f;

    /// <summary>Width of the printed label as a share of the crate's face.</summary>
    public const float LabelShare = 0.7f;

    /// <summary>The kinds a box can carry, with the template's name and the crate's colour.</summary>
    public static readonly IReadOnlyList<(eResourcesName Kind, string Name, string Colour, string Frame)> Kinds =
    [
        (eResourcesName.Wood, "WoodBox", "#a8703f", "#6f4526"),
        (eResourcesName.IronStone, "StoneBox", "#9aa0a6", "#5e646b"),
        (eResourcesName.Energy, "EnergyBox", "#f5cd34", "#b08a12"),
        (eResourcesName.Watter, "WatterBox", "#3f92e6", "#1f5a9c"),
        (eResourcesName.Food, "FoodBox", "#f28c2e", "#a85616"),
    ];

    public static ResourceBoxParts Build(eResourcesName kind)
    {
        var (_, name, colour, frameColour) = Find(kind);
        var root = new GameObject(name);
        ModelKit.Box(root, new Vector3(TriggerSize), new Vector3(0f, TriggerSize * 0.5f, 0f), trigger: true);
        var crate = ModelKit.Pivot(root.Transform, "Crate").Transform;
        var body = new Material(name, Color.FromHex(colour));
        var label = new Material(name + " Label", Color.FromHex(colour)) { Picture = new Sprite("icon/" + kind) };
        var frame = new Material(name + " Frame", Color.FromHex(frameColour));
        float h = CrateSize * 0.5f;
        ModelKit.Mesh(crate, "Box", MeshShape.Box, body, new Vector3(0f, h, 0f), new Vector3(CrateSize));
        // Three slabs crossing inside the crate, each just proud of two opposite faces: the picture
        // shows in the middle of all six, the crate's colour around it.
        float w = CrateSize * LabelShare, d = CrateSize + 0.012f;
        ModelKit.Mesh(crate, "LabelX", MeshShape.Box, label, new Vector3(0f, h, 0f), new Vector3(d, w, w), castsShadows: false);
        ModelKit.Mesh(crate, "LabelY", MeshShape.Box, label, new Vector3(0f, h, 0f), new Vector3(w, d, w), castsShadows: false);
        ModelKit.Mesh(crate, "LabelZ", MeshShape.Box, label, new Vector3(0f, h, 0f), new Vector3(w, w, d), castsShadows: false);
        // The upright edges and the rim round the top: the edges the camera sees from above.
        const float bar = 0.06f;
        float e = h - bar * 0.4f;
        int n = 0;
        foreach (var a in new[] { -e, e })
        {
            foreach (var b in new[] { -e, e })
                ModelKit.Mesh(crate, "Edge " + ++n, MeshShape.Box, frame, new Vector3(a, h, b), new Vector3(bar, CrateSize + 0.01f, bar), castsShadows: false);
            ModelKit.Mesh(crate, "Rim " + ++n, MeshShape.Box, frame, new Vector3(a, CrateSize - bar * 0.4f, 0f), new Vector3(bar, bar, CrateSize + 0.01f), castsShadows: false);
            ModelKit.Mesh(crate, "Rim " + ++n, MeshShape.Box, frame, new Vector3(0f, CrateSize - bar * 0.4f, a), new Vector3(CrateSize + 0.01f, bar, bar), castsShadows: false);
        }
        root.AddComponent<Animator>(a => a.Controller = GatheringClips.Box);
        return ResourceBoxParts.Of(root, kind);
    }

    /// <summary>All five templates, in the order of <see cref="Kinds"/>.</summary>
    public static IReadOnlyList<ResourceBoxParts> BuildAll()
    {
        var list = new List<ResourceBoxParts>(Kinds.Count);
        foreach (var k in Kinds) list.Add(Build(k.Kind));
        return list;
    }

    static (eResourcesName Kind, string Name, string Colour, string Frame) Find(eResourcesName kind)
    {
        foreach (var k in Kinds)
            if (k.Kind == kind) return k;
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "no box carries this kind");
    }
}
