/*
 * Pins down the conventions of Transform, MathX and Layers with small hand-computed cases. Forward
 * is +Z, right is +X and up is +Y at rest, angles are in degrees, and a world position comes from
 * scaling, then rotating, then moving a local one. Each test makes its own World, sets one side of
 * a relation (local or world, angles or direction) and reads the other back. Vectors are compared
 * through Near, since rotations leave small float errors.
 */
using System.Numerics;

namespace Mossgate.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the points, not axis by axis, and prints both vectors on
    /// failure.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_to_the_right_and_pitch_looks_down()
    {
        var w = new World();
        var t = w.CreateObject("a").Transform;
        // A positive yaw takes +Z to +X, and so takes +X to -Z.
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(1, 0, 0), t.Forward);
        Near(new Vector3(0, 0, -1), t.Right);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(new Vector3(0, -1, 0), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 5)]
    [InlineData(0, 270, 80)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The rotations are compared, not the angles, because different triples can describe one
        // rotation: a pitch of -45 equals one of 315.
        var q = MathX.Euler(x, y, z);
        var back = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.05f, $"{MathX.ToEuler(q)}");
    }

    [Fact]
    public void Child_world_placement_follows_parent_rotation_scale_and_position()
    {
        var w = new World();
        var parent = w.CreateObject("parent").Transform;
        var child = w.CreateObject("child", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90° yaw to (2, 0, 0) and moved
        // by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // The way back: minus the parent's position this is (0, 4, 0), the yaw leaves Y alone, and
        // dividing by the scale 2 gives (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        // Directions ignore scale, so the result keeps length 1 under a parent scaled by 2.
        Near(new Vector3(0, 0, 1), child.InverseTransformDirection(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Setting_forward_faces_along_it_and_look_at_faces_the_point()
    {
        var w = new World();
        var t = w.CreateObject("a").Transform;
        // The vector given is not of unit length; the one read back is.
        t.Forward = new Vector3(-1, 0, -1);
        Near(Vector3.Normalize(new Vector3(-1, 0, -1)), t.Forward);
        Near(new Vector3(0, 1, 0), t.Up);

        t.Position = new Vector3(1, 0, 1);
        // From (1, 0, 1) the point lies at the offset (0, 5, 5), so the object looks up at 45°.
        t.LookAt(new Vector3(1, 5, 6));
        Near(Vector3.Normalize(new Vector3(0, 5, 5)), t.Forward);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement()
    {
        var w = new World();
        var a = w.CreateObject("a").Transform;
        var b = w.CreateObject("b").Transform;
        var item = w.CreateObject("item").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 180, 0);
        item.Position = new Vector3(1, 2, 3);

        item.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), item.Position);
        // Relative to the parent the item is at (-4, 2, 3); undoing the 180° yaw flips X and Z,
        // which gives (4, 2, -3).
        Near(new Vector3(4, 2, -3), item.LocalPosition);

        // The local position is kept instead. The new parent sits unrotated at the origin, so
        // world and local now agree.
        item.SetParent(b, worldPositionStays: false);
        Near(new Vector3(4, 2, -3), item.LocalPosition);
        Near(new Vector3(4, 2, -3), item.Position);
        Assert.Same(b, item.Parent);
        Assert.Empty(a.Children);
        Assert.DoesNotContain(item.GameObject, w.Roots);

        // The item is a child of b, so this would close a loop in the hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(item));
        item.SetParent(null);
        Assert.Contains(item.GameObject, w.Roots);
    }

    [Fact]
    public void Find_walks_child_paths_and_layers_have_names()
    {
        var w = new World();
        var root = w.CreateObject("Body").Transform;
        var arm = w.CreateObject("Arm", root).Transform;
        w.CreateObject("Hand", arm);
        Assert.Equal("Hand", root.Find("Arm/Hand")!.GameObject.Name);
        Assert.Null(root.Find("Arm/Foot"));

        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", Layers.LayerToName(5));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // An unknown name adds no bit to the mask: 16 + 32 = 48. NameToLayer answers -1 for the
        // same name.
        Assert.Equal((1 << 4) | (1 << 5), Layers.GetMask("Water", "UI", "Nope"));
        // A layer has to fit a bit of a 32-bit mask, so 31 is the highest.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GameObject.Layer = 32);
    }
}
