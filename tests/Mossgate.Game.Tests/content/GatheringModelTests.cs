/*
 * Checks the things a character gathers from: the resource boxes and the palm. Box templates are
 * inspected as built, while the bobbing and shaking are measured on instances in a stepped world.
 * The movement tests sample a transform over many frames and judge its range or peak, so they do
 * not depend on exact keyframes.
 */
using System.Numerics;
using Mossgate.Content.Gathering;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Content;

public class GatheringModelTests
{
    /// <summary>
    /// Names are written out because they do not all follow the kind: IronStone comes in a
    /// "StoneBox".
    /// </summary>
    public static TheoryData<eResourcesName, string> Boxes => new()
    {
        { eResourcesName.Wood, "WoodBox" },
        { eResourcesName.IronStone, "StoneBox" },
        { eResourcesName.Energy, "EnergyBox" },
        { eResourcesName.Watter, "WatterBox" },
        { eResourcesName.Food, "FoodBox" },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_template_is_a_half_unit_crate_with_its_kinds_picture_and_a_pick_up_trigger_at_its_foot(eResourcesName kind, string name)
    {
        var box = ResourceBoxModel.Build(kind);
        Assert.True(box.Root.IsTemplate);
        Assert.Equal(name, box.Root.Name);
        // The picture's key is built from the kind's own name, so Wood needs "icon/Wood"; renaming
        // a kind changes the key expected here.
        Assert.Equal("icon/" + kind, box.Label.Picture!.Key);
        Assert.True(box.Trigger.IsTrigger);
        Assert.Equal(Layers.Default, box.Root.Layer);
        // Standing on the ground at its root, its trigger reaching a walker's legs.
        Assert.Equal(box.Trigger.Size.Y * 0.5f, box.Trigger.Center.Y, 3);
        Assert.InRange(ResourceBoxModel.CrateSize, 0.45f, 0.55f);
        Assert.True(box.Animator.HasState("idle"));
    }

    [Fact]
    public void The_five_kinds_come_in_five_different_colours()
    {
        var all = ResourceBoxModel.BuildAll();
        Assert.Equal(5, all.Count);
        Assert.Equal(5, all.Select(b => b.Label.Color).Distinct().Count());
        // Five boxes in five colours could still include money, which has no box, so it is ruled
        // out by name.
        Assert.DoesNotContain(all, b => b.Kind == eResourcesName.Money);
    }

    [Fact]
    public void A_lying_box_bobs_and_stops_where_it_is_when_its_animator_is_switched_off()
    {
        var world = new World();
        var box = ResourceBoxParts.Of(world.Instantiate(ResourceBoxModel.Build(eResourcesName.Wood).Root), eResourcesName.Wood);
        var heights = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            world.Step(1f / 60f);
            // Sampled for about 1.7 s, so that the highest and lowest points show the bob.
            heights.Add(box.Crate.LocalPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.05f, "the box does not bob");
        Assert.True(heights.Min() >= 0f, "the crate sinks into the ground");

        box.Animator.Enabled = false;
        // Taken after the animator is off. The exact match below shows that the crate stays at its
        // current height and does not drop back to a rest position.
        var held = box.Crate.LocalPosition;
        world.Step(0.5f);
        Assert.Equal(held, box.Crate.LocalPosition);
    }

    [Fact]
    public void A_hit_palm_shakes_and_then_sways_on()
    {
        var world = new World();
        var palm = PalmParts.Of(world.Instantiate(PalmModel.Build().Root));
        // Lets the palm settle into its idle sway first, so the shake is seen to interrupt it.
        world.Step(0.1f);
        Assert.Equal("idle", palm.Animator.CurrentStateName);

        palm.Animator.Play("damage");
        float strongest = 0f;
        var tree = palm.Root.Transform.Find("Tree")!;
        for (int i = 0; i < 12; i++)
        {
            world.Step(1f / 30f);
            // Keeps the largest tilt from upright, in degrees, over 0.4 s; a single sample could
            // catch the tree as it swings through the middle.
            strongest = MathF.Max(strongest, MathX.Angle(Quaternion.Identity, tree.LocalRotation));
        }
        Assert.True(strongest > 4f, $"the shake peaks at {strongest:0.0}°");
        // Nothing plays "idle" here, so by 0.7 s after the hit the controller must have returned
        // to it by itself.
        world.Step(0.3f);
        Assert.Equal("idle", palm.Animator.CurrentStateName);
    }
}
