/*
 * Checks the character's clips from two sides: some tests read the controller's data directly,
 * others play a state on an instantiated character in a headless world. The played tests put a
 * HitCounter on the character's root, step the world at 60 frames a second and compare the moments
 * at which the clips' events reached it. The last clip test derives a running speed from the leg
 * track, so that the feet keep pace with the ground.
 */
using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.Engine.Animation;

namespace Mossgate.Game.Tests.Content;

public class CharacterClipTests
{
    static AnimatorController Controller => CharacterClips.Controller;

    [Fact]
    public void The_controller_has_every_state_the_game_plays_and_starts_idle()
    {
        string[] states = ["anim_idle", "anim_run", "anim_idle_box", "anim_run_box", "axe", "pick", "Attack", "sleep", "work_crank", "work_pump", "work_stir"];
        // Sorting both sides makes the order of states irrelevant, but a missing, extra or
        // duplicated name still fails.
        Assert.Equal(states.Order(), Controller.States.Select(s => s.Name).Order());
        Assert.Equal("anim_idle", Controller.DefaultState);
        Assert.All(Controller.States, s => Assert.True(s.Clip.Loop, $"{s.Name} does not loop"));
    }

    /// <summary>
    /// The windows are in seconds, while a clip stores its events as fractions of its length, so
    /// changing a clip's length moves its events through these windows.
    /// </summary>
    public static TheoryData<string, string, float, float> Events => new()
    {
        // state, event, earliest and latest second of the impact or footfall at speed 1
        { "axe", "TakeResources", 0.45f, 0.65f },
        { "pick", "TakeResources", 0.45f, 0.65f },
        { "Attack", "DealDamage", 0.25f, 0.45f },
        { "anim_run", "CreateLeftFootprint", 0f, 0.05f },
        { "anim_run", "CreateRightFootprint", 0.18f, 0.25f },
        { "anim_run_box", "CreateLeftFootprint", 0f, 0.05f },
        { "anim_run_box", "CreateRightFootprint", 0.18f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_swing_and_step_calls_its_event_once_per_loop_at_the_moment_it_lands(string state, string method, float earliest, float latest)
    {
        var clip = Controller.States.Single(s => s.Name == state).Clip;
        // The predicate counts only events of this name: none or two fail, while events with other
        // names are ignored here.
        var e = Assert.Single(clip.Events, e => e.MethodName == method);
        // Multiplying the fraction by the length gives seconds: an event at 0.5 of a clip lasting
        // 1 s lands at 0.5 s, inside the window for a chop.
        Assert.InRange(e.NormalizedTime * clip.Length, earliest, latest);
    }

    [Fact]
    public void Idling_and_sleeping_call_nothing_and_a_swing_calls_only_its_hit()
    {
        foreach (var name in new[] { "anim_idle", "anim_idle_box", "sleep", "work_crank", "work_pump", "work_stir" })
            Assert.Empty(Controller.States.Single(s => s.Name == name).Clip.Events);
        foreach (var name in new[] { "axe", "pick", "Attack" })
            Assert.Single(Controller.States.Single(s => s.Name == name).Clip.Events);
        // Together with the two footprint rows of Events, which each demand exactly one match, a
        // count of two leaves no room for a third event on the run.
        Assert.Equal(2, Controller.States.Single(s => s.Name == "anim_run").Clip.Events.Count);
    }

    /// <summary>
    /// These windows are for the third hit, which comes two whole loops after the first: with a
    /// loop of 0.8 s and an impact at 0.5 s, that is 2 × 0.8 + 0.5 = 2.1 s.
    /// </summary>
    public static TheoryData<string, string, float, float> Swings => new()
    {
        // A palm of three parts falls at the third chop: about two to three seconds.
        { "axe", "TakeResources", 2f, 3f },
        { "pick", "TakeResources", 2f, 3f },
        // Three blows fell a savage of 150 health at 50 a blow.
        { "Attack", "DealDamage", 1.2f, 2f },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void A_character_playing_a_swing_calls_the_hit_once_per_swing(string state, string method, float thirdEarliest, float thirdLatest)
    {
        var world = new World();
        var c = CharacterParts.Of(world.Instantiate(CharacterModel.Build(CharacterSkins.Mechanic).Root));
        var counter = c.Root.AddComponent<HitCounter>();
        c.Animator.Play(state);
        // Read after Play and before any step, so the length is that of the swing just started.
        var length = c.Animator.CurrentStateLength;

        const float frame = 1f / 60f;
        // Runs for five loops, cut down to whole frames so that the run does not reach the sixth
        // hit; a loop of 1 s takes about 300 frames.
        for (int i = 0; i < (int)(length * 5 / frame); i++) world.Step(frame);

        var times = method == "TakeResources" ? counter.Resources : counter.Damage;
        // The other list must stay empty: a chop deals no damage and an attack takes no resources.
        Assert.Empty(method == "TakeResources" ? counter.Damage : counter.Resources);
        Assert.Equal(5, times.Count);
        // Hits are stamped with the time of the frame they fall in, so the gaps are compared after
        // rounding to one decimal place.
        for (int i = 1; i < times.Count; i++) Assert.Equal(length, times[i] - times[i - 1], 1);
        Assert.InRange(times[2], thirdEarliest, thirdLatest);
    }

    [Fact]
    public void Unshown_a_character_swings_and_lands_its_hits_as_when_shown_and_takes_the_pose_when_shown_again()
    {
        (World World, CharacterParts Parts, HitCounter Hits) Swinging(bool shown)
        {
            var world = new World();
            // Set before the character exists and starts to swing, so the unshown one has no
            // chance to be posed first.
            world.Animation.SceneShown = shown;
            var c = CharacterParts.Of(world.Instantiate(CharacterModel.Build(CharacterSkins.Mechanic).Root));
            var hits = c.Root.AddComponent<HitCounter>();
            c.Animator.Play("axe");
            return (world, c, hits);
        }
        var shown = Swinging(true);
        var unshown = Swinging(false);
        // The arm's turn before any step is the rest pose; it serves as the baseline for both
        // characters, which are built from the same skin.
        var built = unshown.Parts.ArmRight.LocalRotation;

        const float frame = 1f / 60f;
        // 200 frames are about 3.3 s, enough for the third chop, which Swings puts at 3 s at the
        // latest.
        for (int i = 0; i < 200; i++)
        {
            shown.World.Step(frame);
            unshown.World.Step(frame);
        }

        Assert.True(shown.Hits.Resources.Count >= 3);
        Assert.Equal(shown.Hits.Resources, unshown.Hits.Resources);
        Assert.Equal(built, unshown.Parts.ArmRight.LocalRotation);
        Assert.NotEqual(built, shown.Parts.ArmRight.LocalRotation);
        // No step follows this switch, so the pose has to be applied by the switch itself. The
        // exact comparisons below work because both worlds have taken the same number of equal
        // steps.
        unshown.World.Animation.SceneShown = true;
        Assert.Equal(shown.Parts.ArmRight.LocalRotation, unshown.Parts.ArmRight.LocalRotation);
        Assert.Equal(shown.Parts.Body.LocalPosition, unshown.Parts.Body.LocalPosition);
    }

    [Fact]
    public void A_run_cycle_covers_the_ground_a_runner_at_six_units_a_second_does()
    {
        var model = CharacterModel.Build(CharacterSkins.Default);
        // The height of the leg's pivot stands in for the length of the leg in the stride below.
        float hip = model.LegLeft.Position.Y;
        var run = Controller.States.Single(s => s.Name == "anim_run").Clip;
        var leg = run.Tracks.Single(t => t.Path == CharacterParts.LegLeftPath).Rotation!;
        float widest = 0f;
        // Takes 48 samples a cycle and keeps the largest turn away from hanging straight down, in
        // either direction; the stride then treats the swing as equally wide in front and behind.
        for (float t = 0f; t <= run.Length; t += run.Length / 48f)
            widest = MathF.Max(widest, MathX.Angle(System.Numerics.Quaternion.Identity, leg.Evaluate(t)));
        // Two steps a cycle; a step spans the foot's swing from behind to in front.
        float stride = 2f * 2f * hip * MathF.Sin(widest * MathX.Deg2Rad);
        // For example, a hip at 0.9 and a swing of 42° give a stride of 4 × 0.9 × 0.669 ≈ 2.41,
        // which over a cycle of 0.4 s is about 6 units a second.
        Assert.InRange(stride / run.Length, 5.2f, 6.8f);
    }

    /// <summary>
    /// Receives the clips' events by method name, so its private methods must keep the names used
    /// in the clips although no code here calls them. Each call records the world's time.
    /// </summary>
    public sealed class HitCounter : Component
    {
        public readonly List<float> Resources = [];
        public readonly List<float> Damage = [];

        void TakeResources() => Resources.Add((float)World.Time.Time);

        void DealDamage() => Damage.Add((float)World.Time.Time);
    }
}
