using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.UI;

namespace Mossgate.Soak;

/// <summary>
/// What a long game could pile up, counted in one walk over the scene and the world's services. Of the
/// boxes, those the game's own places hold are counted against the most those places may hold
/// (<see cref="BoxCeiling"/>, <see cref="OverfullBoxes"/>); the rest are loose.
/// </summary>
public readonly record struct SoakCounts(
    int Objects, int Boxes, int LooseBoxes, int Icons, int Footprints, int Effects, int Particles, int Tweens, int Routines, int Colliders,
    int BoxCeiling, int OverfullBoxes)
{
    public static readonly string[] Names = ["objects", "boxes", "loose", "icons", "footprints", "effects", "particles", "tweens", "routines", "colliders"];

    /// <summary>The place of "boxes" in <see cref="Names"/>: judged by the ceiling, not by a trend.</summary>
    public const int BoxesIndex = 1;

    public int this[int index] => index switch
    {
        0 => Objects,
        1 => Boxes,
        2 => LooseBoxes,
        3 => Icons,
        4 => Footprints,
        5 => Effects,
        6 => Particles,
        7 => Tweens,
        8 => Routines,
        _ => Colliders,
    };

    public static SoakCounts Take(World world, BoxLedger ledger)
    {
        ledger.Take(world);
        var walk = new Walk(ledger);
        foreach (var root in world.Roots) walk.Visit(root);
        int particles = 0;
        var effects = world.Particles.Effects;
        for (int i = 0; i < effects.Count; i++) particles += effects[i].ParticleCount;
        return new SoakCounts(walk.Objects, walk.Boxes, walk.Loose, walk.Icons, walk.Footprints, effects.Count, particles,
            world.Tweens.ActiveCount, world.Routines.RunningCount, world.Physics.ColliderCount, ledger.Ceiling, ledger.Overfull);
    }

    /// <summary>The larger of each count.</summary>
    public static SoakCounts Max(SoakCounts a, SoakCounts b) => new(
        Math.Max(a.Objects, b.Objects), Math.Max(a.Boxes, b.Boxes), Math.Max(a.LooseBoxes, b.LooseBoxes), Math.Max(a.Icons, b.Icons),
        Math.Max(a.Footprints, b.Footprints), Math.Max(a.Effects, b.Effects), Math.Max(a.Particles, b.Particles),
        Math.Max(a.Tweens, b.Tweens), Math.Max(a.Routines, b.Routines), Math.Max(a.Colliders, b.Colliders),
        Math.Max(a.BoxCeiling, b.BoxCeiling), Math.Max(a.OverfullBoxes, b.OverfullBoxes));

    // Every object, active or not: pooled ones that are merely hidden still hold memory.
    sealed class Walk(BoxLedger ledger)
    {
        public int Objects, Boxes, Loose, Icons, Footprints;

        public void Visit(GameObject go)
        {
            Objects++;
            if (go.GetComponent<BaseResourcesBox>() is { } box)
            {
                Boxes++;
                if (!ledger.IsHeld(box)) Loose++;
            }
            if (go.GetComponent<ResourcesUIElement>() is not null) Icons++;
            if (go.Name is FootprintTemplates.LeftName or FootprintTemplates.RightName) Footprints++;
            var t = go.Transform;
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject);
        }
    }
}
