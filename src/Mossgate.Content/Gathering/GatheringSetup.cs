/*
 * Connects the built gathering models to the components that run them. BoxTemplates comes first,
 * because each MakeMinable overload takes the box template its resource point will throw. The
 * overloads add a view to the model's root and fill its fields from the parts object, so the view
 * does no searching of its own here.
 */
using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Content.Gathering;

/// <summary>Turns the placed palms and stone piles into minable resource points, and makes the box templates they throw.</summary>
public static class GatheringSetup
{
    /// <summary>Seconds between picking up a point's last box and its regrowth.</summary>
    public const float RegrowthTimeout = 5f;

    /// <summary>The five box templates, each a box of its kind carrying one piece.</summary>
    public static IReadOnlyDictionary<eResourcesName, GameObject> BoxTemplates()
    {
        var boxes = new Dictionary<eResourcesName, GameObject>();
        foreach (var parts in ResourceBoxModel.BuildAll())
        {
            var root = parts.Root;
            // Picks the component that matches the kind. A new kind needs its own case, as the
            // root is stored below either way.
            switch (parts.Kind)
            {
                case eResourcesName.Wood: root.AddComponent<WoodBox>(); break;
                case eResourcesName.IronStone: root.AddComponent<StoneBox>(); break;
                case eResourcesName.Energy: root.AddComponent<EnergyBox>(); break;
                case eResourcesName.Watter: root.AddComponent<WatterBox>(); break;
                case eResourcesName.Food: root.AddComponent<FoodBox>(); break;
            }
            boxes[parts.Kind] = root;
        }
        return boxes;
    }

    /// <summary>
    /// Unlike a stone pile, a palm also hands over its animator and trunk collider.
    /// </summary>
    public static PalmView MakeMinable(PalmParts palm, GameObject woodBox) =>
        palm.Root.AddComponent<PalmView>(p =>
        {
            p.ResourcesName = eResourcesName.Wood;
            p.timeoutBeforeRestore = RegrowthTimeout;
            p._ps = palm.HitEffect;
            p._parts = Objects(palm.Parts);
            p._boxDropPoints = [.. palm.DropPoints];
            p._animator = palm.Animator;
            p._collisionCollider = palm.TrunkCollider;
            p._pfbWoodBox = woodBox;
        });

    public static StonesView MakeMinable(StonePileParts pile, GameObject stoneBox) =>
        pile.Root.AddComponent<StonesView>(s =>
        {
            s.ResourcesName = eResourcesName.IronStone;
            s.timeoutBeforeRestore = RegrowthTimeout;
            s._ps = pile.HitEffect;
            s._parts = Objects(pile.Parts);
            s._boxDropPoints = [.. pile.DropPoints];
            s._pfbStoneBox = stoneBox;
        });

    /// <summary>
    /// Keeps the order of the given parts, which for a palm matters because its pieces come off
    /// top-down.
    /// </summary>
    static List<GameObject> Objects(IReadOnlyList<Transform> parts)
    {
        var list = new List<GameObject>(parts.Count);
        foreach (var t in parts) list.Add(t.GameObject);
        return list;
    }
}
