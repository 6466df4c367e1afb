/*
 * Checks the physics queries: the nearest hit of a ray, all hits of a ray, and the colliders
 * touching a sphere. The first three tests use small scenes whose distances can be worked out by
 * hand, and vary layer masks, triggers and length limits. The last one compares rays through a
 * crowd of random colliders with a plain loop over all of them. Queries see a collider moved by
 * code only after the world has stepped, so tests that move things step before they compare.
 */
using System.Numerics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Physics;

public class RaycastTests
{
    const float Tolerance = 1e-4f;
    readonly World _world = new();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_tilted_probe_with_mask_not_7_passes_layers_0_to_2_and_stops_at_a_wall()
    {
        // The wall probe of a character: from half a unit up, along forward tilted up by half a unit.
        var origin = new Vector3(0f, 0.5f, 0f);
        // Deliberately not of unit length (about 1.118), to show that hit distances are in world
        // units and not in multiples of this vector.
        var direction = new Vector3(0f, 0.5f, 1f);
        var unit = Vector3.Normalize(direction);
        // Each box is centred on the ray at the given z and is 0.5 deep, so the ray enters through
        // the face at z - 0.25.
        BoxCollider OnRay(string name, float z, int layer) =>
            Shapes.Box(_world, name, origin + direction * z, new Vector3(2f, 2f, 0.5f), layer: layer);
        OnRay("layer2", 2f, 2);
        OnRay("layer1", 3f, 1);
        var plain = OnRay("layer0", 4f, 0);
        var wall = OnRay("wall", 6f, 7);

        // 7 is binary 111, so ~7 takes all layers except 0, 1 and 2. The wall's layer number is
        // also 7, but that is bit 7, which the mask keeps.
        Assert.True(_world.Physics.Raycast(origin, direction, out var hit, 20f, ~7));
        Assert.Same(wall, hit.Collider);
        Assert.Same(wall.Transform, hit.Transform);
        // Along the unit direction z grows by about 0.894 for each unit travelled, so reaching z =
        // 5.75 takes about 6.43, well inside the limit of 20.
        float distance = 5.75f / unit.Z; // the wall's near face is at z = 5.75
        Assert.Equal(distance, hit.Distance, Tolerance);
        Near(origin + unit * distance, hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);

        // Too short to reach the wall; and the default mask skips only layer 2.
        Assert.False(_world.Physics.Raycast(origin, direction, out _, distance - 0.01f, ~7));
        Assert.True(_world.Physics.Raycast(origin, direction, out hit));
        // The box on layer 2 is nearer, yet the default mask passes it over, so layer1 is the
        // first hit.
        Assert.Equal("layer1", hit.Collider.Name);
        Assert.True(_world.Physics.Raycast(origin, direction, out hit, layerMask: 1 << 0));
        Assert.Same(plain, hit.Collider);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_skip_what_is_off_inactive_or_around_the_origin()
    {
        var o = new Vector3(0f, 1f, 0f);
        // Made out of order on purpose.
        Shapes.Box(_world, "box", new Vector3(12f, 1f, 0f), new Vector3(2f, 2f, 2f));
        Shapes.Sphere(_world, "sphere", new Vector3(8f, 1f, 0f), 1f);
        Shapes.Box(_world, "zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        Shapes.Capsule(_world, "capsule", new Vector3(4f, 1f, 0f), 0.5f, 3f);
        Shapes.Sphere(_world, "around origin", o, 2f);
        // Both this sphere and the inactive one lie right on the ray, so they would be hit if
        // their state were ignored.
        Shapes.Sphere(_world, "switched off", new Vector3(6f, 1f, 0f), 0.5f).Enabled = false;
        Shapes.Sphere(_world, "inactive", new Vector3(7f, 1f, 0f), 0.5f).GameObject.SetActive(false);
        Shapes.Sphere(_world, "aside", new Vector3(5f, 1f, 3f), 0.5f);
        var hits = new List<RaycastHit>();

        // No step has run yet, so new colliders and their switched-off state are seen at once. The
        // sphere around the origin is left out because the ray starts inside it, and the one aside
        // lies 3 units off the line.
        Assert.Equal(4, _world.Physics.RaycastAll(o, new Vector3(5f, 0f, 0f), hits));
        Assert.Equal(["zone", "capsule", "sphere", "box"], hits.Select(h => h.Collider.Name));
        // Centre minus half size for each: 2 - 0.5, 4 - 0.5, 8 - 1 and 12 - 1. The direction has
        // length 5, which does not scale the distances.
        Assert.Equal([1.5f, 3.5f, 7f, 11f], hits.Select(h => h.Distance));
        Assert.All(hits, h => Near(-Vector3.UnitX, h.Normal));
        Near(new Vector3(3.5f, 1f, 0f), hits[1].Point);

        // The limit of 10 drops the box at 11 and hitTriggers drops the zone. The names checked
        // next show that the list is refilled and not appended to.
        Assert.Equal(2, _world.Physics.RaycastAll(o, Vector3.UnitX, hits, maxDistance: 10f, hitTriggers: false));
        Assert.Equal(["capsule", "sphere"], hits.Select(h => h.Collider.Name));
        // A zero direction is not an error; it simply hits nothing.
        Assert.Equal(0, _world.Physics.RaycastAll(o, Vector3.Zero, hits));
        Assert.False(_world.Physics.Raycast(o, Vector3.Zero, out _));

        // A move by code is seen from the next physics step on.
        _world.Find("sphere")!.Transform.Position = new Vector3(8f, 10f, 0f);
        // The sphere has moved 9 units up but is still counted where it was, until the step below
        // takes the move in.
        Assert.Equal(4, _world.Physics.RaycastAll(o, Vector3.UnitX, hits));
        _world.Step(0.02f);
        _world.Physics.RaycastAll(o, Vector3.UnitX, hits);
        Assert.Equal(["zone", "capsule", "box"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Overlap_sphere_finds_the_colliders_it_touches()
    {
        Shapes.Box(_world, "box", new Vector3(1.4f, 0f, 0f), Vector3.One);
        Shapes.Capsule(_world, "capsule", new Vector3(0f, 0f, -1.2f), 0.5f, 2f, trigger: true);
        Shapes.Sphere(_world, "far", new Vector3(0f, 0f, 3f), 0.5f);
        Shapes.Sphere(_world, "ignored", new Vector3(0f, 1f, 0f), 0.5f, layer: Layers.IgnoreRaycast);
        var found = new List<Collider>();

        // The box comes within 1.4 - 0.5 = 0.9 of the centre and the capsule within 1.2 - 0.5 =
        // 0.7, both inside the radius of 1, while the far sphere stays 2.5 away. The names are
        // sorted before comparing, so the order of the results does not matter.
        Assert.Equal(2, _world.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        Assert.Equal(["box", "capsule"], found.Select(c => c.Name).Order());
        Assert.Equal(1, _world.Physics.OverlapSphere(Vector3.Zero, 1f, found, hitTriggers: false));
        // ~0 takes in all layers, which adds the sphere on the IgnoreRaycast layer to the two
        // found before.
        Assert.Equal(3, _world.Physics.OverlapSphere(Vector3.Zero, 1f, found, layerMask: ~0));
    }

    [Fact]
    public void The_grid_walk_finds_what_testing_every_collider_finds()
    {
        // The scene and the rays come from this one seeded sequence, so adding or moving a call to
        // it changes everything drawn afterwards.
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 V(float lo, float hi) => new(R(lo, hi), R(lo, hi), R(lo, hi));
        var colliders = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var at = V(-40f, 40f);
            Collider c = (i % 3) switch
            {
                0 => Shapes.Sphere(_world, $"s{i}", at, R(0.1f, 2f)),
                1 => Shapes.Capsule(_world, $"c{i}", at, R(0.1f, 1f), R(0.5f, 5f)),
                _ => Shapes.Box(_world, $"b{i}", at, i % 50 == 2 ? V(20f, 60f) : V(0.1f, 4f)),
            };
            c.Transform.Rotation = MathX.Euler(V(0f, 360f));
            c.GameObject.Layer = rng.Next(0, 4);
            colliders.Add(c);
        }

        _world.Step(0.02f); // takes in the rotations
        var hits = new List<RaycastHit>();
        // The second round repeats the comparison after the moves, so a grid that keeps colliders
        // at their old places would be found out.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 300; i++)
            {
                var origin = V(-60f, 60f);
                var direction = V(-1f, 1f);
                // Every fourth ray has no end, so the walk must finish by itself once it has
                // passed all colliders.
                float length = i % 4 == 0 ? float.PositiveInfinity : R(1f, 100f);
                int mask = i % 5 == 0 ? 0b1011 : Layers.DefaultRaycastMask;
                var (nearest, count) = TestEveryCollider(colliders, origin, direction, length, mask);

                string ray = $"ray {i} of round {round} from {origin} along {direction}, length {length}, mask {mask}";
                bool found = _world.Physics.Raycast(origin, direction, out var hit, length, mask);
                // When nothing is found the comparison is with null, so a missed hit and an
                // invented one both fail.
                Assert.True(ReferenceEquals(nearest, found ? hit.Collider : null), $"{ray}: expected {nearest}, got {(found ? hit : "nothing")}");
                Assert.True(count == _world.Physics.RaycastAll(origin, direction, hits, length, mask), $"{ray}: expected {count} hits, got {hits.Count}");
            }
            // Move a third of them by code and let a step take the moves in.
            for (int i = 0; i < colliders.Count; i += 3) colliders[i].Transform.Position += V(-15f, 15f);
            _world.Step(0.02f);
        }
    }

    /// <summary>
    /// The reference answer: each collider is cast against in turn, with no grid. It tests layer
    /// and shape alone, so a disabled collider added to the scene would make the two sides
    /// disagree. The direction must not be zero, as normalising it would give NaN.
    /// </summary>
    static (Collider? Nearest, int Count) TestEveryCollider(List<Collider> colliders, Vector3 origin, Vector3 direction, float length, int mask)
    {
        var unit = Vector3.Normalize(direction);
        Collider? nearest = null;
        float best = float.PositiveInfinity;
        int count = 0;
        foreach (var c in colliders)
        {
            if (!Layers.InMask(c.GameObject.Layer, mask)) continue;
            if (!ShapeRaycast.Cast(c.ComputeShape(), origin, unit, length, out float d, out _)) continue;
            count++;
            // With equal distances the earlier collider in the list is kept; the randomly placed
            // shapes make such a tie unlikely.
            if (d < best) { best = d; nearest = c; }
        }
        return (nearest, count);
    }
}
