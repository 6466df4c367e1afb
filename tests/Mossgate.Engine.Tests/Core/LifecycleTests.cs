/*
 * Pins down when the engine calls a component's hooks and in what order, from creation through the
 * frame phases to destruction. Recorder components write their tag and the hook's name into one
 * shared journal, and each test steps the world by hand and compares the journal with the exact
 * sequence expected. Tests clear the journal between phases, so a list covers only what happened
 * since the last clear. Step lengths matter: in these tests a step of 0.02 brings a physics step,
 * while a following 0.01 does not. Later tests also cover delayed destruction, errors thrown in
 * hooks and lookups by type and name.
 */
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Shared by all recorders of a test, so the order between objects shows as well. xUnit makes a
    /// new instance of the class for each test, so it starts empty.
    /// </summary>
    readonly List<string> _journal = [];

    (World world, Recorder parent, Recorder child) BuildTree()
    {
        var world = new World();
        world.Scenes.Register(1, "test", w =>
        {
            var p = w.CreateObject("parent");
            // The callback sets the journal and the tag before the created hook runs; set after
            // AddComponent returned, they would come too late for the first entries.
            p.AddComponent<Recorder>(r => { r.Journal = _journal; r.Tag = "P"; });
            var c = w.CreateObject("child", p.Transform);
            c.AddComponent<Recorder>(r => { r.Journal = _journal; r.Tag = "C"; });
        });
        world.Scenes.Load(1);
        // The tests rely on this lookup finding the parent's recorder, not the child's: the next
        // line takes its first child.
        var parent = world.FindObjectOfType<Recorder>()!;
        var child = parent.Transform.GetChild(0).GetComponent<Recorder>()!;
        return (world, parent, child);
    }

    [Fact]
    public void A_scene_comes_to_life_after_it_is_built_and_runs_hooks_in_host_order()
    {
        var (world, _, _) = BuildTree();
        // Loading alone brings these entries, object by object; start waits for the first step.
        Assert.Equal(["P.created", "P.enabled", "C.created", "C.enabled"], _journal);

        _journal.Clear();
        world.Step(0.02f);
        // Each phase runs through both objects before the next phase begins, parent ahead of
        // child.
        Assert.Equal(["P.start", "C.start", "P.fixed", "C.fixed", "P.update", "C.update", "P.late", "C.late"], _journal);

        _journal.Clear();
        world.Step(0.01f); // not enough for a physics step
        Assert.Equal(["P.update", "C.update", "P.late", "C.late"], _journal);
    }

    sealed class EarlyRecorder : Recorder
    {
        /// <summary>
        /// Writes the steering as it stands when the hook runs, so the entry proves that the input
        /// was already in place.
        /// </summary>
        protected internal override void OnEarlyUpdate() => Journal?.Add($"{Tag}.early {World.Input.Steering.X}");
    }

    [Fact]
    public void The_before_physics_hook_sees_the_frames_input_and_runs_ahead_of_the_physics_steps_even_in_a_frame_without_one()
    {
        var world = new World();
        world.CreateObject("early").AddComponent<EarlyRecorder>(r => { r.Journal = _journal; r.Tag = "E"; });
        // A first frame gets the start hook out of the way, so that the journal below holds only
        // repeating hooks.
        world.Step(0.02f);
        _journal.Clear();

        world.Input.SetSteering(new System.Numerics.Vector2(1f, 0f));
        world.Step(0.02f);
        world.Step(0.01f);

        // The steering is set once and still reads 1 in the second frame, which has an early entry
        // but no fixed one.
        Assert.Equal(["E.early 1", "E.fixed", "E.update", "E.late", "E.early 1", "E.update", "E.late"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_below_and_reactivating_enables_without_a_second_start()
    {
        var (world, parent, child) = BuildTree();
        world.Step(0.02f);
        _journal.Clear();

        parent.GameObject.SetActive(false);
        // The hooks run inside SetActive, before any step.
        Assert.Equal(["P.disabled", "C.disabled"], _journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child's own flag stays set, so it becomes active again with its parent.
        Assert.True(child.GameObject.ActiveSelf);

        _journal.Clear();
        world.Step(0.02f);
        Assert.Empty(_journal);

        parent.GameObject.SetActive(true);
        world.Step(0.02f);
        // The enabled entries come from SetActive and the rest from the step. No start appears,
        // because both components had started before.
        Assert.Equal(["P.enabled", "C.enabled", "P.fixed", "C.fixed", "P.update", "C.update", "P.late", "C.late"], _journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_starts_only_once_enabled()
    {
        var world = new World();
        var go = world.CreateObject("x");
        // Disabled within the callback, ahead of the enabled hook, so only creation is recorded.
        var r = go.AddComponent<Recorder>(r => { r.Journal = _journal; r.Tag = "R"; r.Enabled = false; });
        world.Step(0.02f);
        Assert.Equal(["R.created"], _journal);

        _journal.Clear();
        r.Enabled = true;
        world.Step(0.02f);
        Assert.Equal(["R.enabled", "R.start", "R.fixed", "R.update", "R.late"], _journal);
    }

    [Fact]
    public void An_object_destroyed_during_a_frame_gets_no_more_calls_and_reads_as_gone()
    {
        var (world, parent, child) = BuildTree();
        world.Step(0.02f);
        var childObject = child.GameObject;
        // The parent updates before the child, so the child is destroyed before its own turn in
        // the same frame.
        parent.OnUpdateAction = _ => world.Destroy(childObject);
        _journal.Clear();

        world.Step(0.01f);
        // The child gets neither update nor late, and its disabled and destroyed hooks run only
        // after the parent's late hook.
        Assert.Equal(["P.update", "P.late", "C.disabled", "C.destroyed"], _journal);
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null. Assert.Null would look at the bare reference instead.
        Assert.True(childObject == null);
        Assert.True(child == null);
        Assert.False(childObject);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Destroying_after_a_delay_waits_for_game_time()
    {
        var world = new World();
        var go = world.CreateObject("fx");
        // The delay counts stepped time, not real time. Two steps of 0.5 add up to exactly 1, and
        // reaching the delay is enough.
        world.Destroy(go, 1f);
        world.Step(0.5f);
        Assert.False(go.IsDestroyed);
        world.Step(0.5f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_component_added_at_run_time_gets_created_and_enabled_at_once_and_starts_next_frame()
    {
        var world = new World();
        var go = world.CreateObject("late");
        world.Step(0.02f);
        go.AddComponent<Recorder>(r => { r.Journal = _journal; r.Tag = "N"; });
        Assert.Equal(["N.created", "N.enabled"], _journal);
        world.Step(0.02f);
        // The journal was not cleared, so the first two entries are those from before the step and
        // appear only once.
        Assert.Equal(["N.created", "N.enabled", "N.start", "N.fixed", "N.update", "N.late"], _journal);

        _journal.Clear();
        // Runs both hooks before returning, unlike Destroy, which leaves them until later in the
        // frame.
        world.DestroyNow(go);
        Assert.Equal(["N.disabled", "N.destroyed"], _journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_activates()
    {
        var world = new World();
        var go = world.CreateObject("hidden");
        go.SetActive(false);
        go.AddComponent<Recorder>(r => { r.Journal = _journal; r.Tag = "H"; });
        world.Step(0.02f);
        // Not even creation is recorded, whereas a disabled component on an active object is
        // created at once.
        Assert.Empty(_journal);
        go.SetActive(true);
        Assert.Equal(["H.created", "H.enabled"], _journal);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_hook_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var world = new World();
        world.CreateObject("Broken").AddComponent<Thrower>();
        world.CreateObject("Fine").AddComponent<Recorder>(r => { r.Journal = _journal; r.Tag = "F"; });
        // Capturing has to begin before the step that throws, or the error would not be collected.
        using var log = Log.Capture();
        world.Step(0.02f);
        Assert.Contains("F.update", _journal);
        Assert.Contains("F.late", _journal);
        var error = Assert.Single(log.Errors);
        // Only the start of the message is fixed, which leaves room for details after it.
        Assert.StartsWith("Broken: Thrower per-frame hook threw InvalidOperationException: boom", error);
    }

    [Fact]
    public void Find_by_type_sees_active_objects_unless_asked_for_inactive_ones()
    {
        var world = new World();
        var a = world.CreateObject("a");
        a.AddComponent<Recorder>();
        var b = world.CreateObject("b", a.Transform);
        b.AddComponent<Recorder>();
        b.SetActive(false);
        Assert.Single(world.FindObjectsOfType<Recorder>());
        Assert.Equal(2, world.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        // Now neither recorder is active in the hierarchy, so the plain lookup returns null
        // instead of throwing.
        a.SetActive(false);
        Assert.Null(world.FindObjectOfType<Recorder>());
        Assert.NotNull(world.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Null(world.Find("b"));
        Assert.Same(b, world.Find("b", includeInactive: true));
    }
}
