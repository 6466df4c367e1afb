/*
 * Checks the Animator by stepping a small World in fixed frames and reading back poses, state
 * names, normalized time and event counts. Character builds a hero with a Body child and an
 * Animator, Run advances the world, and clips are chosen so that expected values follow from
 * simple arithmetic. Feet and Clumsy receive the clip events by method name, one counting them and
 * the other counting and then throwing. Clips and controllers are built first and handed to the
 * Animator as it is added; states then change through Play, CrossFade or triggers.
 */
using System.Numerics;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine.Tests.Animation;

public class AnimatorTests
{
    public class Feet : Component
    {
        public int Steps;

        void Footstep() => Steps++; // private, as the game's animation receivers are
    }

    /// <summary>
    /// Reflection on a derived type does not return private methods of its base class, so a lookup
    /// on this type alone would miss Footstep.
    /// </summary>
    public class LeftFoot : Feet
    {
    }

    /// <summary>
    /// Counts before throwing, so the test can tell that the call arrived although it failed.
    /// </summary>
    public class Clumsy : Component
    {
        public int Calls;

        void Footstep()
        {
            Calls++;
            throw new InvalidOperationException("tripped");
        }
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees another's
    /// objects or clock.
    /// </summary>
    readonly World _world = new();

    /// <summary>
    /// A clip with a single key holds one x value throughout, so the body's position tells which
    /// state is posing it, and a blend shows up as a value in between.
    /// </summary>
    static AnimationClip Constant(string name, float length, float x, bool loop = true) =>
        new ClipBuilder(name, length).Looping(loop).Position("Body", 0f, new Vector3(x, 0, 0)).Build();

    (Animator Animator, Transform Body) Character(AnimatorController controller, Action<GameObject>? extra = null)
    {
        var go = _world.CreateObject("hero");
        var body = _world.CreateObject("Body", go.Transform).Transform;
        // Extra parts and event receivers are added before the Animator, so they are in place when
        // it gets its controller.
        extra?.Invoke(go);
        var animator = go.AddComponent<Animator>(a => a.Controller = controller);
        return (animator, body);
    }

    void Run(float seconds, float frame = 0.1f)
    {
        // Rounds because a float quotient such as 0.3 / 0.1 may land just beside a whole number,
        // and truncating could lose a frame.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) _world.Step(frame);
    }

    [Theory]
    [InlineData(1f, true, 0.1f, 10f, 10)]   // once per loop
    [InlineData(2f, true, 0.1f, 10f, 20)]   // twice as often at speed 2
    [InlineData(1f, false, 0.1f, 10f, 0)]   // never while switched off
    [InlineData(0f, true, 0.1f, 10f, 0)]    // speed 0 holds
    [InlineData(1f, true, 3f, 3f, 3)]       // one long frame passes 0.5, 1.5 and 2.5
    [InlineData(0.5f, true, 0.05f, 4f, 2)]
    public void An_event_at_half_time_fires_once_per_pass(float speed, bool enabled, float frame, float seconds, int expected)
    {
        var run = new ClipBuilder("run", 1f).Looping().Event(0.5f, "Footstep").Build();
        var (animator, _) = Character(new AnimatorController("hero").AddState("run", run), go => go.AddComponent<Feet>());
        var feet = animator.GetComponent<Feet>()!;
        animator.Speed = speed;
        animator.Enabled = enabled;

        Run(seconds, frame);

        Assert.Equal(expected, feet.Steps);
        // The clip lasts one second, so normalized time equals seconds times speed. It counts
        // whole passes instead of wrapping: ten seconds at speed 2 read 20.
        Assert.Equal(enabled ? seconds * speed : 0f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Switching_off_freezes_time_and_pose_and_switching_on_goes_on_from_there()
    {
        var swing = new ClipBuilder("swing", 1f).Looping()
            .Position("Body", 0f, Vector3.Zero).Position("Body", 1f, new Vector3(10, 0, 0))
            .Event(0.5f, "Footstep").Build();
        var (animator, body) = Character(new AnimatorController("c").AddState("swing", swing), go => go.AddComponent<Feet>());
        var feet = animator.GetComponent<Feet>()!;

        Run(0.3f);
        // The body moves 10 units in a one-second pass, so 0.3 s puts it at x = 3.
        Assert.Equal(3f, body.LocalPosition.X, 3);
        animator.Enabled = false;
        Run(2f);
        Assert.Equal(3f, body.LocalPosition.X, 3);
        Assert.Equal(0.3f, animator.NormalizedTime, 3);
        Assert.Equal(0, feet.Steps);
        animator.Enabled = true;
        Run(0.3f);
        // The two seconds switched off add nothing: 0.3 + 0.3 gives 0.6 of the pass and x = 6. The
        // event at 0.5 is crossed in this second stretch, hence one step.
        Assert.Equal(6f, body.LocalPosition.X, 3);
        Assert.Equal(1, feet.Steps);
    }

    [Fact]
    public void Events_reach_every_component_with_the_method_and_a_throwing_one_does_not_stop_the_rest()
    {
        var run = new ClipBuilder("run", 1f).Looping().Event(0.5f, "Footstep").Build();
        var (animator, _) = Character(new AnimatorController("hero").AddState("run", run), go =>
        {
            go.AddComponent<Clumsy>();
            go.AddComponent<LeftFoot>(); // reaches the private method its base class declares
        });
        using var log = Log.Capture();

        Run(2f);

        Assert.Equal(2, animator.GetComponent<Clumsy>()!.Calls);
        Assert.Equal(2, animator.GetComponent<LeftFoot>()!.Steps);
        // Two seconds cross the event at 0.5 and 1.5, and the throwing receiver is logged each
        // time, with both the exception's message and the method name.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("tripped") && e.Contains("Footstep")));
    }

    [Fact]
    public void A_one_shot_clip_fires_its_event_once_and_holds_its_last_pose()
    {
        var open = new ClipBuilder("open", 1f)
            .Euler("Body", 0f, Vector3.Zero)
            .Euler("Body", 1f, new Vector3(0, 90, 0))
            .Event(1f, "Footstep").Build();
        var (animator, body) = Character(new AnimatorController("door").AddState("open", open), go => go.AddComponent<Feet>());

        Run(3f);

        Assert.Equal(1, animator.GetComponent<Feet>()!.Steps);
        Assert.Equal("open", animator.CurrentStateName);
        // The clip does not loop, so time stops at exactly 1 although three seconds have passed.
        // The event sits on that last instant and must still fire, but not again on each held
        // frame.
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), body.LocalRotation) < 0.01f);

        animator.Play("open"); // Play starts over, even in the same state
        Run(0.5f);
        Assert.True(MathX.Angle(MathX.Euler(0, 45, 0), body.LocalRotation) < 0.01f);
        // The restarted clip stands at 0.5, so one more second takes it past its end and fires the
        // event a second time.
        Run(1f);
        Assert.Equal(2, animator.GetComponent<Feet>()!.Steps);
    }

    [Fact]
    public void A_one_shot_state_with_a_next_state_moves_on_when_it_ends()
    {
        var controller = new AnimatorController("palm")
            .AddState("idle", Constant("idle", 1f, 0f))
            .AddState("damage", Constant("damage", 0.5f, 3f, loop: false), next: "idle");
        var (animator, body) = Character(controller);
        Run(0.2f);

        animator.Play("damage");
        Run(0.2f);
        Assert.Equal(("damage", 3f), (animator.CurrentStateName, body.LocalPosition.X));
        // That makes 0.6 s since Play, past the damage clip's 0.5 s. No fade was asked for, so the
        // pose is exactly idle's.
        Run(0.4f);
        Assert.Equal(("idle", 0f), (animator.CurrentStateName, body.LocalPosition.X));
    }

    [Fact]
    public void A_cross_fade_blends_over_a_fraction_of_the_current_state_and_lands_exactly_on_the_new_pose()
    {
        var controller = new AnimatorController("hero")
            .AddState("idle", Constant("idle", 2f, 0f))
            .AddState("run", Constant("run", 1f, 10f));
        var (animator, body) = Character(controller);
        Run(0.1f);

        animator.CrossFade("run", 0.25f); // a quarter of idle's 2 seconds
        // The fade lasts 0.25 * 2 = 0.5 s, so this step reaches its middle: half of 0 and half of
        // 10 give x = 5.
        _world.Step(0.25f);
        Assert.True(animator.IsInTransition);
        Assert.Equal("run", animator.CurrentStateName);
        Assert.Equal(5f, body.LocalPosition.X, 3);

        for (int i = 0; i < 3; i++)
        {
            animator.CrossFade("run", 0.25f); // asked again every frame: the fade goes on undisturbed
            _world.Step(0.1f);
        }
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, body.LocalPosition.X);
        // The new state's clock runs from the start of the fade: 0.25 + 3 * 0.1 = 0.55. Had a
        // repeated request restarted it, this would be about 0.1.
        Assert.Equal(0.55f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_cross_fade_returns_what_only_the_old_state_posed_to_where_the_fade_found_it()
    {
        var wave = new ClipBuilder("wave", 1f).Looping()
            .Position("Body", 0f, Vector3.Zero).Position("Body", 1f, new Vector3(10, 0, 0))
            .Position("Arm", 0f, Vector3.Zero).Position("Arm", 1f, new Vector3(0, 10, 0)).Build();
        var stand = new ClipBuilder("stand", 1f).Looping().Position("Body", 0f, new Vector3(-2, 0, 0)).Build();
        var controller = new AnimatorController("c").AddState("wave", wave).AddState("stand", stand);
        var (animator, body) = Character(controller, go => _world.CreateObject("Arm", go.Transform));
        var arm = animator.Transform.Find("Arm")!;
        Run(0.5f);

        animator.CrossFade("stand", 0.4f);
        Run(0.2f);
        // The old state plays on during the fade: wave reaches 0.7, so x = 7, and halfway to
        // stand's -2 that gives 2.5.
        Assert.Equal((7f - 2f) / 2f, body.LocalPosition.X, 3);
        // Stand has no track for the arm, so it blends towards y = 5, where it was when the fade
        // began: (7 + 5) / 2 = 6.
        Assert.Equal((7f + 5f) / 2f, arm.LocalPosition.Y, 3);
        Run(0.2f);
        Assert.Equal(-2f, body.LocalPosition.X);
        Assert.Equal(5f, arm.LocalPosition.Y, 3);
        Run(1f);
        Assert.Equal(5f, arm.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(AnimatorCulling.PoseWhenShown)]
    [InlineData(AnimatorCulling.AlwaysPose)]
    public void An_unshown_scene_keeps_states_and_events_running_and_poses_only_what_must_be_posed(AnimatorCulling culling)
    {
        var swing = new ClipBuilder("swing", 1f).Position("Body", 0f, Vector3.Zero).Position("Body", 1f, new Vector3(10, 0, 0))
            .Event(0.5f, "Footstep").Build();
        var controller = new AnimatorController("c")
            .AddState("idle", Constant("idle", 1f, -1f))
            .AddState("swing", swing, next: "idle", nextTransition: 0.5f);
        var (animator, body) = Character(controller, go => go.AddComponent<Feet>());
        animator.Culling = culling;
        // A second world plays the same controller while its scene stays shown, and so supplies
        // the poses and states the hidden character is compared with.
        var twin = new World();
        var twinGo = twin.CreateObject("hero");
        var twinBody = twin.CreateObject("Body", twinGo.Transform).Transform;
        var twinAnimator = twinGo.AddComponent<Animator>(a => a.Controller = controller);
        // Steps both worlds in turn by the same frame, which keeps their clocks equal and allows
        // exact comparison.
        void Both(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / 0.1f); i++)
            {
                _world.Step(0.1f);
                twin.Step(0.1f);
            }
        }

        _world.Animation.SceneShown = false;
        animator.Play("swing");
        twinAnimator.Play("swing");
        Both(0.7f);
        Assert.Equal(1, animator.GetComponent<Feet>()!.Steps);
        // Without posing, the body stays at the origin where it was created, although the event at
        // 0.5 has already fired.
        Assert.Equal(culling == AnimatorCulling.AlwaysPose ? twinBody.LocalPosition : Vector3.Zero, body.LocalPosition);
        Both(0.5f); // the swing ends and fades into idle
        Assert.Equal((twinAnimator.CurrentStateName, twinAnimator.IsInTransition), (animator.CurrentStateName, animator.IsInTransition));
        // Checked as literal values too, since two worlds that were both wrong would still agree.
        // At 1.2 s the half-second fade into idle is still running.
        Assert.Equal((true, "idle"), (animator.IsInTransition, animator.CurrentStateName));

        _world.Animation.SceneShown = true; // posed at once, before any further step
        Assert.Equal(twinBody.LocalPosition, body.LocalPosition);
        Both(0.5f);
        // At 1.7 s the fade is over, so idle's constant x of -1 is all that remains.
        Assert.Equal(new Vector3(-1, 0, 0), body.LocalPosition);
    }

    [Fact]
    public void Triggers_take_their_transition_from_the_listed_states_and_are_dropped_when_none_applies()
    {
        var controller = new AnimatorController("door")
            .AddState("Closed", Constant("closed", 1f, 0f))
            .AddState("Open", Constant("open", 1f, 1f))
            .AddTrigger("Open", "Open")
            .AddTrigger("Close", "Closed", 0f, "Open");
        var (animator, body) = Character(controller);
        Run(0.1f);

        animator.SetTrigger("Close"); // no transition from Closed: dropped, not kept for later
        Run(0.1f);
        Assert.Equal("Closed", animator.CurrentStateName);

        animator.SetTrigger("Open");
        Run(0.1f);
        Assert.Equal(("Open", 1f), (animator.CurrentStateName, body.LocalPosition.X));

        animator.SetTrigger("Open"); // already open: not restarted
        Run(0.1f);
        // Two steps of 0.1 s since the door opened. A restart would have left 0.1 here.
        Assert.Equal(0.2f, animator.NormalizedTime, 3);

        animator.SetTrigger("Close");
        animator.SetTrigger("Open"); // the last word wins within a frame
        Run(0.1f);
        Assert.Equal("Open", animator.CurrentStateName);

        animator.SetTrigger("Close");
        animator.ResetTrigger("Close");
        Run(0.1f);
        Assert.Equal("Open", animator.CurrentStateName);
    }

    [Fact]
    public void Tracks_pose_the_transforms_their_paths_name_and_leave_the_rest_alone()
    {
        var clip = new ClipBuilder("pose", 1f)
            .Scale("", 0f, new Vector3(2, 2, 2))
            .Position("Body", 0f, new Vector3(0, 1, 0))
            .Euler("Body/Arm", 0f, Vector3.Zero)
            .Euler("Body/Arm", 1f, new Vector3(90, 0, 0))
            .Build();
        var (animator, body) = Character(new AnimatorController("c").AddState("pose", clip), go =>
        {
            // Body already exists when this callback runs, so Find can supply it as the arm's
            // parent.
            _world.CreateObject("Arm", go.Transform.Find("Body"));
            _world.CreateObject("Hat", go.Transform).Transform.LocalPosition = new Vector3(0, 3, 0);
        });
        var arm = body.Find("Arm")!;
        var hat = animator.Transform.Find("Hat")!;

        Run(0.5f);

        Assert.Equal(new Vector3(2, 2, 2), animator.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        Assert.True(MathX.Angle(MathX.Euler(45, 0, 0), arm.LocalRotation) < 0.01f);
        // Body has a position track but no rotation track, and the arm's rotation must not spill
        // over to its parent.
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
        Assert.Equal(new Vector3(0, 3, 0), hat.LocalPosition);
    }

    [Theory]
    [InlineData(Interpolation.Linear, 2.5f)]
    [InlineData(Interpolation.Smooth, 1.5625f)]
    [InlineData(Interpolation.Step, 0f)]
    public void Keys_interpolate_as_the_earlier_key_says_and_hold_at_the_ends(Interpolation interpolation, float expectedAtQuarter)
    {
        var curve = new ClipBuilder("c", 4f)
            .Position("", 3f, new Vector3(10, 0, 0))
            .Position("", 1f, Vector3.Zero, interpolation) // keys may come in any order
            .Build().Tracks[0].Position!;

        // Time 1.5 lies a quarter of the way from the key at 1 to the key at 3. Linear gives 2.5,
        // and Smooth gives 3 * 0.25² - 2 * 0.25³ = 0.15625 of 10.
        Assert.Equal(expectedAtQuarter, curve.Evaluate(1.5f).X, 4);
        Assert.Equal(0f, curve.Evaluate(0f).X);
        Assert.Equal(10f, curve.Evaluate(4f).X);
    }

    [Fact]
    public void A_copied_character_animates_its_own_parts()
    {
        var swing = new ClipBuilder("swing", 1f).Looping()
            .Position("Body", 0f, Vector3.Zero).Position("Body", 1f, new Vector3(10, 0, 0)).Build();
        var controller = new AnimatorController("hero").AddState("swing", swing);
        // The template is built outside the world, so stepping does not animate it; its body must
        // still be at the origin at the end.
        var template = new GameObject("Hero");
        var templateBody = new GameObject("Body");
        templateBody.Transform.SetParent(template.Transform);
        template.AddComponent<Animator>(a => a.Controller = controller);

        var first = _world.Instantiate(template);
        Run(0.2f);
        var second = _world.Instantiate(template);
        Run(0.2f);

        // The first copy has run for 0.4 s and the second for 0.2 s, so x = 4 and x = 2 show
        // separate clocks and separate bodies, while the controller is shared.
        Assert.Equal(4f, first.Transform.Find("Body")!.LocalPosition.X, 3);
        Assert.Equal(2f, second.Transform.Find("Body")!.LocalPosition.X, 3);
        Assert.Equal(Vector3.Zero, templateBody.Transform.LocalPosition);
        Assert.Same(controller, second.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void Content_mistakes_are_reported_once_and_change_nothing()
    {
        var run = new ClipBuilder("run", 1f).Looping().Position("Missing/Part", 0f, Vector3.One).Event(0.5f, "NoSuchMethod").Build();
        var (animator, _) = Character(new AnimatorController("hero").AddState("run", run));
        // Capture starts after the character is built, so the reports counted below come from the
        // calls and steps in the loop.
        using var log = Log.Capture();

        // Three seconds cross the event three times and repeat the unknown state and trigger 30
        // times, so one report for each mistake shows that repeats are silenced.
        for (int i = 0; i < 30; i++)
        {
            animator.CrossFade("fly", 0.01f);
            animator.SetTrigger("Jump");
            _world.Step(0.1f);
        }

        Assert.Equal("run", animator.CurrentStateName);
        var errors = log.Errors.ToList();
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, e => e.Contains("'Missing/Part'"));
        Assert.Contains(errors, e => e.Contains("'fly'"));
        Assert.Contains(errors, e => e.Contains("'Jump'"));
        Assert.Contains(errors, e => e.Contains("'NoSuchMethod'"));

        // The trigger's target does not exist. Building such a controller is accepted; the mistake
        // is thrown when the controller is assigned to an Animator.
        var broken = new AnimatorController("broken").AddState("a", run).AddTrigger("Go", "b");
        var ex = Assert.Throws<InvalidOperationException>(() => animator.Controller = broken);
        Assert.Contains("'b'", ex.Message);
    }
}
