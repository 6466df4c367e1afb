/*
 * Checks how bodies move against solid shapes: a driven character slides along a wall, a fast body
 * stops at a thin one, and a falling body comes to rest. Each test builds its scene through Shapes
 * in a world of its own, advances it in fixed steps of 0.02 seconds, and compares positions and
 * velocities with values worked out from the shapes' sizes. Some checks run after each step, so a
 * body that passes through a wall for a moment is caught too.
 */
using System.Numerics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Physics;

public class BodyTests
{
    const float Step = 0.02f;
    readonly World _world = new();

    /// <summary>Sets the body's velocity every physics step, flat, as a character's movement does.</summary>
    sealed class Driver : Component
    {
        public Vector3 Velocity;

        /// <summary>
        /// Replaces the whole velocity, Y included, so speed lost against a wall is given back at
        /// each step and falling speed does not build up.
        /// </summary>
        protected internal override void OnFixedUpdate() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(40f)]
    public void A_character_driven_at_45_degrees_into_a_wall_slides_along_it_and_never_enters_it(float speed)
    {
        Shapes.Ground(_world, 1000f);
        var wall = Shapes.Box(_world, "wall", new Vector3(3f, 2f, 0f), new Vector3(0.2f, 4f, 1000f));
        var character = Shapes.Capsule(_world, "character", new Vector3(0f, 1f, 0f), 0.5f, 2f);
        var body = Shapes.Body(character);
        // Dividing by the square root of 2 makes the diagonal's length equal to speed, so each
        // axis gets speed / 1.414: about 4.24 for 6 and 28.3 for 40.
        character.GameObject.AddComponent<Driver>(d => d.Velocity = new Vector3(1f, 0f, 1f) * (speed / MathF.Sqrt(2f)));

        // Computed once, which is enough because the wall does not move.
        var wallShape = wall.ComputeShape();
        for (int i = 0; i < 250; i++)
        {
            _world.Step(Step);
            var (a, b) = character.WorldSegment;
            // SegmentBox gives a squared distance, hence the root. Taking the radius off the
            // distance from the capsule's inner segment leaves the space between the surfaces,
            // negative when they overlap.
            float gap = MathF.Sqrt(ClosestPoints.SegmentBox(wallShape, a, b, out _, out _)) - character.WorldRadius;
            Assert.True(gap > -1e-3f, $"step {i}: the character is {-gap} inside the wall at {character.Transform.Position}");
            Assert.InRange(character.Transform.Position.Y, 0.99f, 1.01f);
        }

        var p = character.Transform.Position;
        Assert.Equal(2.4f, p.X, 2e-3f); // resting against the wall's face at x = 2.9
        // 250 steps of 0.02 are 5 seconds, so at speed 6 the character should get about 21.2 along
        // the wall. The range allows it to lose half a unit but hardly to gain any.
        float along = speed / MathF.Sqrt(2f) * 5f;
        Assert.InRange(p.Z, along - 0.5f, along + 0.01f);
        Assert.Equal(Quaternion.Identity, character.Transform.Rotation);
        // The driver set X to its full value in the last step too, so zero here shows that the
        // contact removed the part going into the wall.
        Assert.Equal(0f, body.Velocity.X, 1e-4f);
    }

    public enum Kind { Sphere, Capsule, Box }

    /// <summary>
    /// Each shape reaches 0.25 from its centre along X, so one stopping position serves all three
    /// kinds. Downwards the capsule reaches 0.75, half its height of 1.5.
    /// </summary>
    Collider Make(Kind kind, Vector3 at) => kind switch
    {
        Kind.Sphere => Shapes.Sphere(_world, "body", at, 0.25f),
        Kind.Capsule => Shapes.Capsule(_world, "body", at, 0.25f, 1.5f),
        _ => Shapes.Box(_world, "body", at, new Vector3(0.5f, 0.5f, 0.5f)),
    };

    [Theory]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    [InlineData(Kind.Box)]
    public void A_fast_body_stops_at_a_thin_wall(Kind kind)
    {
        Shapes.Box(_world, "wall", new Vector3(10f, 0f, 0f), new Vector3(0.02f, 10f, 10f));
        var collider = Make(kind, Vector3.Zero);
        var body = Shapes.Body(collider, gravity: false);
        body.Velocity = new Vector3(500f, 0f, 0f); // 10 units a step, 500 wall thicknesses

        // The first step alone would carry the centre to x = 10, inside the wall, and the next to
        // 20. The near face is at 9.99, so the centre has to stop at 9.99 - 0.25 = 9.74.
        for (int i = 0; i < 10; i++)
        {
            _world.Step(Step);
            Assert.True(collider.Transform.Position.X <= 9.99f - 0.25f + 1e-3f, $"step {i}: through the wall at {collider.Transform.Position}");
        }
        Assert.Equal(9.74f, collider.Transform.Position.X, 2e-3f);
        Assert.Equal(0f, body.Velocity.Length(), 1e-4f);
    }

    /// <summary>
    /// The first three rows fall and rest at half their height. The last two must stay at 5, one
    /// because gravity is off and one because the body is kinematic.
    /// </summary>
    [Theory]
    [InlineData(Kind.Sphere, true, false, 0.25f)]
    [InlineData(Kind.Capsule, true, false, 0.75f)]
    [InlineData(Kind.Box, true, false, 0.25f)]
    [InlineData(Kind.Sphere, false, false, 5f)]
    [InlineData(Kind.Sphere, true, true, 5f)]
    public void Gravity_brings_a_body_to_rest_on_the_ground(Kind kind, bool gravity, bool kinematic, float restingHeight)
    {
        Shapes.Ground(_world);
        var collider = Make(kind, new Vector3(1f, 5f, 2f));
        // A turn about the vertical axis leaves the box's underside flat, so its resting height
        // stays 0.25 while its contact with the ground is no longer lined up with the axes.
        collider.Transform.Rotation = MathX.Euler(0f, 30f, 0f);
        var body = Shapes.Body(collider, gravity, kinematic);

        for (int i = 0; i < 150; i++) _world.Step(Step);
        var p = collider.Transform.Position;
        Assert.Equal(restingHeight, p.Y, 1e-3f);
        Assert.Equal(1f, p.X, 1e-4f);
        Assert.Equal(2f, p.Z, 1e-4f);
        Assert.Equal(0f, body.Velocity.Y, 1e-4f);
    }
}
