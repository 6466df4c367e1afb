/*
 * Snapshots how much a world holds at one moment, so the soak run can compare its days. Take walks
 * the hierarchy from the roots, then reads the other counts from the world's services. Max folds
 * snapshots field by field from an all-zero default, so a day's high can mix different moments.
 */
using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.UI;

namespace Mossgate.Soak;

/// <summary>What a long game could pile up, counted in one walk over the scene and the world's services.</summary>
public readonly record struct SoakCounts(
    int Objects, int Boxes, int Icons, int Footprints, int Effects, int Particles, int Tweens, int Routines, int Colliders)
{
    /// <summary>
    /// Position i here must name what the indexer returns for i, since the benchmark prints and
    /// judges the counts by position.
    /// </summary>
    public static readonly string[] Names = ["objects", "boxes", "icons", "footprints", "effects", "particles", "tweens", "routines", "colliders"];

    /// <summary>
    /// Any index outside 0 to 7 yields Colliders rather than throwing.
    /// </summary>
    public int this[int index] => index switch
    {
        0 => Objects,
        1 => Boxes,
        2 => Icons,
        3 => Footprints,
        4 => Effects,
        5 => Particles,
        6 => Tweens,
        7 => Routines,
        _ => Colliders,
    };

    public static SoakCounts Take(World world)
    {
        var walk = new Walk();
        foreach (var root in world.Roots) walk.Visit(root);
        int particles = 0;
        var effects = world.Particles.Effects;
        // Two effects with 30 and 12 particles give Effects 2 and Particles 42.
        for (int i = 0; i < effects.Count; i++) particles += effects[i].ParticleCount;
        return new SoakCounts(walk.Objects, walk.Boxes, walk.Icons, walk.Footprints, effects.Count, particles,
            world.Tweens.ActiveCount, world.Routines.RunningCount, world.Physics.ColliderCount);
    }

    /// <summary>The larger of each count.</summary>
    public static SoakCounts Max(SoakCounts a, SoakCounts b) => new(
        Math.Max(a.Objects, b.Objects), Math.Max(a.Boxes, b.Boxes), Math.Max(a.Icons, b.Icons),
        Math.Max(a.Footprints, b.Footprints), Math.Max(a.Effects, b.Effects), Math.Max(a.Particles, b.Particles),
        Math.Max(a.Tweens, b.Tweens), Math.Max(a.Routines, b.Routines), Math.Max(a.Colliders, b.Colliders));

    // Every object, active or not: pooled ones that are merely hidden still hold memory.
    sealed class Walk
    {
        public int Objects, Boxes, Icons, Footprints;

        public void Visit(GameObject go)
        {
            Objects++;
            if (go.GetComponent<BaseResourcesBox>() is not null) Boxes++;
            if (go.GetComponent<ResourcesUIElement>() is not null) Icons++;
            // Footprints are told by object name alone, so a renamed one drops out of this count
            // but stays in Objects.
            if (go.Name is FootprintTemplates.LeftName or FootprintTemplates.RightName) Footprints++;
            var t = go.Transform;
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject);
        }
    }
}
