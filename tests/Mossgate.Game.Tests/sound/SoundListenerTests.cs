/*
 * Checks which sounds the listener asks for, using a recording output in place of a sound device.
 * A fresh listener is opened for each test case and closed afterwards. The first tests raise
 * events or hits directly and compare the recorded cues; the two island tests load the real scene
 * and walk the player with pointer input, so the cues come from actual play. Most checks compare
 * the whole list of cues, so an extra or repeated sound fails as well as a missing one.
 */
using System.Numerics;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Game.Tests.Players;
using Mossgate.Resources;
using Mossgate.Sound;

namespace Mossgate.Game.Tests.Sound;

/// <summary>What the game asks to hear, from the bus, the resource points' hits and the enemies' blows.</summary>
public class SoundListenerTests : SharedStateTests
{
    readonly RecordingSoundOutput _output = new();
    readonly SoundListener _listener;

    public SoundListenerTests()
    {
        _listener = new SoundListener(_output);
        _listener.Open();
    }

    /// <summary>
    /// Closes the listener before the base clean-up, so that it does not live on and hear the
    /// events of the next test.
    /// </summary>
    public override void Dispose()
    {
        _listener.Close();
        base.Dispose();
    }

    /// <summary>
    /// Each row is an event, its payload and the cues expected in order; an empty array means
    /// silence. ResourcesMined appears twice because the answer depends on the kind of resource in
    /// the payload.
    /// </summary>
    public static TheoryData<eEventType, object?, SoundCue[]> BusEvents() => new()
    {
        { eEventType.ResourcesSaled, new WorldResources(eResourcesName.Wood, 1), [SoundCue.BoxSold] },
        { eEventType.ResourcesTrasferEnded, new WorldResources(eResourcesName.Money, 5), [SoundCue.CoinLanded] },
        // A reward reaching the player jingles; a box's resources have their own pick-up sound.
        { eEventType.ResourcesMined, new WorldResources(eResourcesName.Money, 20), [SoundCue.CoinLanded] },
        { eEventType.ResourcesMined, new WorldResources(eResourcesName.Wood, 1), [] },
        { eEventType.RoomUpdated, null, [SoundCue.LevelUp] },
        { eEventType.TryChangeSkin, null, [SoundCue.SkinChange] },
        { eEventType.PlayerEnterInShelter, null, [SoundCue.Door] },
        // The player starts outside: being told so again is no door.
        { eEventType.PlayerOutOfShelter, null, [] },
        { eEventType.MoveRewardToPlayer, new WorldResources(eResourcesName.Money, 20, Vector3.One), [SoundCue.EnemyDeath] },
        { eEventType.HandHaveMaxWeight, null, [SoundCue.HandsFull] },
        { eEventType.StorageUpdated, null, [] },
    };

    [Theory]
    [MemberData(nameof(BusEvents))]
    public void Bus_events_ask_for_their_sound(eEventType eventType, object? payload, SoundCue[] expected)
    {
        // xUnit builds a new instance for each row, so the output holds only what this one event
        // caused.
        EventManager.OnEvent(eventType, payload);
        Assert.Equal(expected, _output.Cues());
    }

    /// <summary>
    /// The first number is a value of DayState below. It is passed as an int because a public
    /// method cannot take a private nested enum as a parameter.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { SoundCue.Dawn }, Ambience.Day)]   // Dawn
    [InlineData(1, new SoundCue[0], Ambience.Day)]           // Day
    [InlineData(0, new[] { SoundCue.Dusk }, Ambience.Night)] // Sunset
    [InlineData(3, new SoundCue[0], Ambience.Night)]         // Night
    public void The_clock_chimes_at_dawn_and_dusk_and_turns_the_background_over(int state, SoundCue[] cues, Ambience ambience)
    {
        // The cast boxes this class's own enum, so the listener has to read the state by its
        // number and not by its type.
        EventManager.OnEvent(eEventType.ChangeDaytime, (DayState)state);
        Assert.Equal(cues, _output.Cues());
        // The background is set once for every state, even for Day and Night, which have no chime.
        Assert.Equal([ambience], _output.Ambiences);
    }

    // The clock announces its state as a boxed enumeration of these numbers.
    enum DayState
    {
        /// <summary>
        /// The order gives the numbers that the rows above use: Sunset 0, Day 1, Dawn 2, Night 3.
        /// Moving a name would change which state a row tests.
        /// </summary>
        Sunset,
        Day,
        Dawn,
        Night,
    }

    [Fact]
    public void Hits_on_stone_and_on_enemies_are_heard_and_a_closed_listener_hears_nothing()
    {
        var world = new World(seed: 3);
        Rig.Ground(world);
        var stones = Rig.Point<StonesView>(world, Vector3.Zero, parts: 2);
        var enemy = Rig.Enemy(world, new Vector3(4f, 0f, 0f));
        world.Step(Rig.Frame);

        stones.DropBox();
        enemy.TakeDamage(50);
        Assert.Equal([SoundCue.StoneHit, SoundCue.Blow], _output.Cues());

        // The same hit and blow are repeated after closing, together with a bus event that would
        // otherwise sound. The count has to stay at the two cues from before.
        _listener.Close();
        stones.DropBox();
        enemy.TakeDamage(50);
        EventManager.OnEvent(eEventType.RoomUpdated, null);
        Assert.Equal(2, _output.Played.Count);
    }

    [Fact]
    public void Chopping_a_palm_on_the_island_thuds_at_every_swing_and_each_box_picked_up_sounds_higher()
    {
        // A fixed seed keeps the island's random choices the same from run to run.
        var world = new World(seed: 11);
        GameScenes.Register(world, TuningAssets.Load());
        world.Scenes.Load(GameScenes.Loader);
        var walk = new IslandWalk(world);
        walk.Step(60);
        // Nothing happens at the start, so nothing is heard but the background.
        Assert.Empty(_output.Played);
        var player = PlayerReferences.CurrentPlayer!;
        var palm = world.FindObjectsOfType<PalmView>().MinBy(p => Vector3.Distance(p.Transform.Position, player.Transform.Position))!;

        // Steers toward the nearest palm until chopping begins, then lifts the finger so the
        // player stands still and is not dragged away from the palm.
        Assert.True(walk.Until(palm.Transform.Position, () => player.isMining), "the player never started chopping");
        walk.Lift();
        Assert.True(walk.Wait(() => !player.isMining, 10f), "the palm was never felled");
        // A little over a second more, so that any late sound would be in the list before it is
        // compared.
        walk.Step(70);
        // The exact list shows three swings and also that no box has been picked up yet.
        Assert.Equal([SoundCue.PalmHit, SoundCue.PalmHit, SoundCue.PalmHit], _output.Cues());

        foreach (var box in world.FindObjectsOfType<WoodBox>())
            Assert.True(walk.Until(box.Transform.Position, () => box.isTaked, 8f), "a box was never picked up");
        // Takes the entries with their pitch, which Cues leaves out, in the order they were
        // played.
        var pickUps = _output.Played.FindAll(p => p.Cue == SoundCue.BoxPickUp);
        Assert.Equal(3, pickUps.Count);
        // The first box plays at the unchanged pitch of 1, and each further box has to be strictly
        // higher.
        Assert.Equal(1f, pickUps[0].Pitch);
        Assert.True(pickUps[0].Pitch < pickUps[1].Pitch && pickUps[1].Pitch < pickUps[2].Pitch, $"pitches {string.Join(", ", pickUps)}");
    }

    [Fact]
    public void Going_into_the_shelter_out_and_in_again_is_heard_once_at_the_door_each_time()
    {
        var world = new World(seed: 11);
        GameScenes.Register(world, TuningAssets.Load());
        world.Scenes.Load(GameScenes.Loader);
        var walk = new IslandWalk(world);
        walk.Step(10);
        var player = PlayerReferences.CurrentPlayer!;
        var door = Mossgate.Content.Island.IslandLayout.ShelterDoor;

        // Aims three units past the door, so the player walks through the doorway instead of
        // stopping at it. Inside is toward −z.
        Assert.True(walk.Until(door + new Vector3(0f, 0f, -3f), () => !player.IsOutside), $"the player never got in: at {player.Transform.Position}, door at {door}");
        walk.Lift();
        Assert.Equal([SoundCue.Door], _output.Cues());
        // Once the player has been inside, going out sounds the door too, unlike the same notice
        // given at the start.
        Assert.True(walk.Until(door + new Vector3(0f, 0f, 4f), () => player.IsOutside), $"the player never got out: at {player.Transform.Position}");
        walk.Lift();
        Assert.Equal([SoundCue.Door, SoundCue.Door], _output.Cues());
        // The second entry has to sound again: the first visit must not leave the listener
        // believing the player is still inside.
        Assert.True(walk.Until(door + new Vector3(0f, 0f, -3f), () => !player.IsOutside), "the player never got back in");
        walk.Lift();
        Assert.Equal([SoundCue.Door, SoundCue.Door, SoundCue.Door], _output.Cues());
    }

    [Fact]
    public void The_pick_up_pitch_rises_a_scale_step_per_box_and_stays_at_the_octave_beyond_a_full_load()
    {
        // Starting from 0 makes the first comparison demand a positive pitch.
        float previous = 0f;
        for (int n = 1; n <= 8; n++)
        {
            float pitch = SoundListener.StackPitch(n);
            Assert.True(pitch > previous, $"box {n}: {pitch} after {previous}");
            previous = pitch;
        }
        // An octave is twice the pitch, reached at box 8. Box 12 gives 2 as well, so the rise
        // stops there. The 3 is the number of decimals compared.
        Assert.Equal(2f, SoundListener.StackPitch(8), 3);
        Assert.Equal(2f, SoundListener.StackPitch(12), 3);
    }
}
