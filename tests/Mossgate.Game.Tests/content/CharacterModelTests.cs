/*
 * Checks what the character models promise the rest of the game: distinct skins, body proportions,
 * animation states, feet and footprints. Some tests read a freshly built template directly, while
 * those about motion instantiate it in a World and step it, because feet and animator states have
 * a pose only after time has run. Theories run once per skin name and turn the name back into a
 * skin. Looks are compared by measured colour distance, so a new skin or dweller can fail a test
 * without any change to the model code.
 */
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Content.Gathering;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Game.Tests.Content;

public class CharacterModelTests
{
    /// <summary>
    /// The theories get names rather than skin objects, so each case is reported under its skin's
    /// name.
    /// </summary>
    public static TheoryData<string> Skins => [.. CharacterSkins.All.Select(s => s.Name)];

    /// <summary>
    /// Single throws when a name is missing or held by two skins, so a theory cannot run on the
    /// wrong one.
    /// </summary>
    static CharacterSkin Skin(string name) => CharacterSkins.All.Single(s => s.Name == name);

    [Fact]
    public void The_skins_have_their_own_names_and_clearly_different_looks()
    {
        var skins = CharacterSkins.All;
        Assert.True(skins.Count >= 3);
        Assert.Equal(skins.Count, skins.Select(s => s.Name).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.Shirt).Distinct().Count());
        Assert.Equal(skins.Count, skins.Select(s => s.Gear).Distinct().Count());
        // Builds differ too: someone shorter and broader, someone taller and slimmer.
        Assert.Contains(skins, s => s.Width > 1.1f && s.Height < 1f);
        // One skin may not satisfy both build checks, as its width cannot be above 1.1 and below
        // 1.
        Assert.Contains(skins, s => s.Width < 1f && s.Height > 1f);
        Assert.Contains(CharacterSkins.Default, skins);
    }

    [Fact]
    public void Seen_from_above_every_skin_differs_from_every_dweller_in_its_head_and_its_shirt()
    {
        // What the camera looks down on first: the highest thing on the head (cap, hat, hair) and the shirt.
        static (Color Top, Color Shirt) Look(GameObject character)
        {
            var parts = CharacterParts.Of(character);
            var head = parts.Head.GameObject.GetComponentsInChildren<MeshRenderer>();
            // Ranks pieces by their top edge, not their centre: one centred at 1.6 with a Y scale
            // of 0.4 reaches 1.8 and beats one centred at 1.7 with a scale of 0.1, which reaches
            // 1.75. Abs keeps a mirrored, negatively scaled piece from counting downward.
            var top = head.MaxBy(r => r.Transform.Position.Y + MathF.Abs(r.Transform.LossyScale.Y) * 0.5f)!;
            // Needs exactly one renderer called TorsoMesh on each character, dwellers included;
            // renaming or doubling it makes Single throw.
            var shirt = character.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "TorsoMesh");
            return (top.Material!.Color, shirt.Material!.Color);
        }

        var dwellers = DwellerTemplates.BuildAll().Select(d => (d.GameObject.Name, Look: Look(d.GameObject))).ToList();
        var players = PlayerTemplates.BuildAll();
        // Compares in order, so the player templates must come in the order of the skins and carry
        // their names.
        Assert.Equal(CharacterSkins.All.Select(s => s.Name), players.Select(p => p.GameObject.Name));
        foreach (var player in players)
        {
            var look = Look(player.GameObject);
            foreach (var (dweller, other) in dwellers)
            {
                // At least 30 on a scale where black and white lie 100 apart. Head is compared
                // with head and shirt with shirt, so matching a dweller in just one of them
                // already fails.
                Assert.True(ColourDistance.Between(look.Top, other.Top) >= ColourDistance.ClearlyDifferent, $"{player.GameObject.Name}'s head looks like {dweller}'s cap");
                Assert.True(ColourDistance.Between(look.Shirt, other.Shirt) >= ColourDistance.ClearlyDifferent, $"{player.GameObject.Name}'s shirt looks like {dweller}'s");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_character_stands_about_1_8_tall_on_its_root_with_the_tools_hidden_and_the_stack_in_front_of_its_chest(string name)
    {
        var c = CharacterModel.Build(Skin(name));
        Assert.True(c.Root.IsTemplate);
        Assert.Equal(name, c.Root.Name);
        Assert.InRange(c.Collider.Height, 1.6f, 2.05f);
        // A centre at half the height puts the capsule's bottom at the root: 1.8 tall means a
        // centre at 0.9, spanning 0 to 1.8.
        Assert.Equal(c.Collider.Height * 0.5f, c.Collider.Center.Y, 3);
        Assert.False(c.Collider.IsTrigger);
        Assert.All(new[] { c.Axe, c.Pickaxe, c.Machete }, tool => Assert.False(tool.ActiveSelf, $"{tool.Name} shows at the start"));
        Assert.Same(c.HandRight, c.Axe.Transform.Parent);

        // The slot is the bottom of the lowest box: in front of the body, between hips and shoulders.
        var slot = c.BoxSlot.Position;
        Assert.True(slot.Z > CharacterModel.ColliderRadius, $"slot at {slot} is inside the body");
        Assert.InRange(slot.Y, c.Torso.Position.Y, c.ArmRight.Position.Y);
        Assert.Same(c.BoxStack, c.BoxSlot.Parent);
        // The step between carried boxes must cover a crate's height after the slot's scaling, so
        // enlarging either the crate or the slot calls for a larger step.
        Assert.True(CharacterModel.StackStep >= ResourceBoxModel.CrateSize * c.BoxSlot.LocalScale.Y, "carried boxes would sink into each other");
        Assert.False(c.WalkDust.PlayOnEnable);
        Assert.False(c.WalkDustInside.PlayOnEnable);
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_ray_cast_back_from_a_foot_as_footprints_cast_it_meets_the_ground_below_the_foot(string name)
    {
        var world = new World();
        var ground = world.CreateObject("Ground");
        ground.Layer = ModelKit.GroundLayer;
        // One unit thick and centred at -0.5, so its top face lies at height 0, where the
        // character's root is placed.
        ModelKit.Box(ground, new Vector3(20f, 1f, 20f), new Vector3(0f, -0.5f, 0f));
        // Set away from the origin and turned, so that a foot direction right only along the
        // world's axes would fail.
        var c = CharacterParts.Of(world.Instantiate(CharacterModel.Build(Skin(name)).Root, new Vector3(2f, 0f, 3f), MathX.Euler(0f, 40f, 0f)));
        c.Animator.Play(CharacterClips.Run);
        // Lets the run clip pose the feet before they are read.
        world.Step(0.05f);

        foreach (var foot in new[] { c.FootLeft, c.FootRight })
        {
            // Starts half a unit above the foot and reaches one unit along its back, so a foot
            // tilted too far, or lifted about half a unit, misses the ground.
            Assert.True(world.Physics.Raycast(foot.Position + new Vector3(0f, 0.5f, 0f), -foot.Forward, out var hit, 1f, -7),
                $"{foot.GameObject.Name}'s back does not point at the ground");
            Assert.Same(ground, hit.Collider.GameObject);
            Assert.InRange(Vector3.Distance(new Vector3(hit.Point.X, 0f, hit.Point.Z), new Vector3(foot.Position.X, 0f, foot.Position.Z)), 0f, 0.3f);
            // A print given the foot's turn lies flat: its local z is up, its toes along the character's heading.
            Assert.True(foot.Forward.Y > 0.95f);
            Assert.True(Vector3.Dot(-foot.Up, c.Root.Transform.Forward) > 0.9f);
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_state_poses_parts_every_skin_has_without_a_content_error(string name)
    {
        // Capturing starts before the model is instantiated, so errors logged while it comes up
        // count too.
        using var log = Log.Capture();
        var world = new World();
        var c = CharacterParts.Of(world.Instantiate(CharacterModel.Build(Skin(name)).Root));
        c.Root.AddComponent<EventSink>();
        foreach (var state in c.Animator.Controller!.States)
        {
            c.Animator.CrossFade(state.Name, 0.1f);
            // Forty steps of 1/30 s make about 1.3 s, well past the 0.1 s blend; the state must
            // still be current then, so none may hand over to another by itself in that time.
            for (int i = 0; i < 40; i++) world.Step(1f / 30f);
            Assert.Equal(state.Name, c.Animator.CurrentStateName);
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_footprint_templates_are_small_dark_flat_shapes_below_their_origin()
    {
        foreach (var print in new[] { FootprintTemplates.Left(), FootprintTemplates.Right() })
        {
            Assert.True(print.IsTemplate);
            var meshes = print.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();
            Assert.NotEmpty(meshes);
            foreach (var m in meshes)
            {
                var s = m.Transform.LocalScale;
                Assert.True(m.Transform.LocalPosition.Z < -0.03f, "a print hangs below its origin, which is set 0.1 above the ground");
                Assert.True(MathF.Max(s.X, MathF.Max(s.Y, s.Z)) < 0.3f);
                var colour = m.Material!.Color;
                // The channels must average below a half: 0.5, 0.4 and 0.3 add up to 1.2 and pass.
                Assert.True(colour.R + colour.G + colour.B < 1.5f, $"{print.Name} is not dark");
            }
        }
        Assert.NotEqual(FootprintTemplates.Left().Name, FootprintTemplates.Right().Name);
    }

    /// <summary>Takes every event the character clips send.</summary>
    public sealed class EventSink : Component
    {
        public int Calls;

        /// <summary>
        /// These handlers answer to the names of the clips' events, so renaming an event means
        /// renaming its handler here.
        /// </summary>
        void TakeResources() => Calls++;

        void DealDamage() => Calls++;

        void CreateLeftFootprint() => Calls++;

        void CreateRightFootprint() => Calls++;
    }
}
