/*
 * Plays the tutorial in the started game and checks which step shows, where its arrow points and
 * what is stored. Progress is one integer in Prefs under Key: 0 to 3 name the step on screen, and
 * 4 is written when the last one ends. StartGame and Restart read it, so tests that begin at a
 * later step store it first. One test walks the whole route, while the theory raises the events
 * directly to check each step's triggers.
 */
using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Shelter;
using Mossgate.Content.Tutorial;
using Mossgate.Game.Tests.Content;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Equipment;
using Mossgate.Rooms;

namespace Mossgate.Game.Tests.Tutorial;

/// <summary>
/// The tutorial on the real game scene, headless, the player steered through the input layer as a new
/// player would steer: which step shows, what ends it, and what a restart brings back.
/// </summary>
public class TutorialTests : FingerGameTests
{
    const string Key = "tutor_ShelterGame";

    /// <summary>
    /// Looks among inactive objects too, because the finished tutorial switches its own object off
    /// and the tests still need to inspect it.
    /// </summary>
    Tutor Tutor => _world.FindObjectOfType<Tutor>(includeInactive: true)!;

    /// <summary>The index of every step on screen.</summary>
    int[] Shown() => [.. Enumerable.Range(0, Tutor._tutorParts.Count).Where(i => Tutor._tutorParts[i].GameObject.ActiveInHierarchy)];

    [Fact]
    public void A_new_player_is_led_through_the_four_steps_and_the_finished_tutorial_never_comes_back()
    {
        using var log = Log.Capture();
        StartGame();
        Assert.Equal([0], Shown());
        Assert.True(Prefs.TryGetValue(Key, out var stored));
        Assert.Equal(PreferenceKind.Integer, stored.Kind);
        Assert.Equal(0, stored.Integer);
        // The first step is stored and flushed as soon as the game starts, before the player has
        // done anything.
        Assert.False(Prefs.HasUnsavedChanges);

        // The arrow first shows the way in: the door is straight down the screen from where it stands.
        var first = Tutor._tutorParts[0];
        var up = first._arrow.Up;
        // Down the screen means a negative Y, with a sideways lean of at most 0.3 of it, about 17
        // degrees.
        Assert.True(up.Y < 0f && MathF.Abs(up.X) < -up.Y * 0.3f, $"the arrow points along {up}");
        Assert.Equal(IslandLayout.ShelterDoor, first._currentTarget);
        Assert.Equal(TutorialBuilder.Texts[0].Start, first._tutorText.Content);

        // Past the door it shows the pay spot, and on the spot it says what to do there.
        var computerRoom = Room<SuperComputerRoom>();
        var plan = ShelterLayout.Plan(RoomKind.Computer);
        WalkTo(IslandLayout.ShelterDoor + new Vector3(0f, 0f, 2.5f), 0.6f);
        WalkTo(InShelter(0f, ShelterLayout.HalfLength - 1.5f), 0.6f);
        Assert.Equal(computerRoom._interactionPoint.Transform.Position, first._currentTarget);
        // Only the target has changed at this point: the text stays on the start wording until the
        // player is close to the spot.
        Assert.Equal(TutorialBuilder.Texts[0].Start, first._tutorText.Content);
        WalkTo(InShelter(0f, plan.DoorZ), 0.5f);
        WalkTo(InShelter(plan.CorridorWallX + plan.Inward * 0.6f, plan.DoorZ), 0.5f);
        // Just short of the spot, before the money flies.
        WalkTo(Vector3.Lerp(InShelter(plan.CorridorWallX + plan.Inward * 0.6f, plan.DoorZ), computerRoom._interactionPoint.Transform.Position, 0.5f), 0.4f);
        Lift();
        Step(2);
        Assert.Equal(TutorialBuilder.Texts[0].Near, first._tutorText.Content);

        WalkTo(computerRoom._interactionPoint.Transform.Position, 0.3f);
        Lift();
        // Level 2 is what a paid room reports here, and the wait gives the payment time to finish.
        Assert.True(WaitUntil(() => computerRoom.RoomUpdateData.Level == 2, 5f), "the computer room was never built");
        Assert.Equal([1], Shown());
        Assert.Equal(1, Prefs.GetInt(Key));

        // Gathering: the arrow goes with the first box, the step with a load worth the generator room.
        WalkOut(RoomKind.Computer);
        var store = _world.FindObjectOfType<ShelterView>()!.StorageValue;
        var pickups = new List<(int Value, int Step)>();
        // Notes the worth of the load and the step at each box. It relies on the tutorial having
        // handled the same event first, since the box that reaches the price is expected to be
        // noted with step 2 already.
        EventManager.Subscribe(eEventType.PlayerTakeResourcesBox, _ => pickups.Add((store.GetPriceAllResources(), Tutor._tutorLevel)));
        Gather(1);
        Assert.Equal([1], Shown());
        // The arrow goes with the first box while the step itself stays, because one box is not
        // yet worth the generator room.
        Assert.False(Tutor._tutorParts[1]._arrow.GameObject.ActiveSelf);
        Gather(8);
        Assert.Equal([2], Shown());
        int price = Tuning.GeneratorRoomPrices.PriceForLevel[0].NumberResources;
        Assert.All(pickups, p => Assert.Equal(p.Value >= price ? 2 : 1, p.Step));
        // Makes sure that at least one box was taken below the price; otherwise the check above
        // could pass without testing the waiting part.
        Assert.Contains(pickups, p => p.Step == 1);
        Assert.Equal(2, Prefs.GetInt(Key));

        var computer = _world.FindObjectOfType<SuperComputer>()!;
        WalkInto(RoomKind.Computer, computer.interactionPoint!.Transform.Position);
        // The step moves on when selling starts, not when it ends, so the emptying of the hands is
        // awaited separately below.
        Assert.True(WaitUntil(() => Shown().SequenceEqual([3]), 3f), $"selling did not move on: {string.Join(",", Shown())}");
        Assert.True(WaitUntil(() => Player._loadOfHands.Boxes.Count == 0, 5f), "the load was never sold");

        var generatorRoom = Room<GeneratorRoomView>();
        WalkOut(RoomKind.Computer);
        WalkInto(RoomKind.Generator, generatorRoom._interactionPoint.Transform.Position);
        Assert.True(WaitUntil(() => generatorRoom.RoomUpdateData.Level == 2, 5f), "the generator room was never built");
        Assert.Empty(Shown());
        Assert.False(Tutor.GameObject.ActiveSelf);
        // Four is one past the last step's index, and it marks the tutorial as finished.
        Assert.Equal(4, Prefs.GetInt(Key));
        Assert.Empty(log.Errors);

        Restart();
        Assert.False(Tutor.GameObject.ActiveInHierarchy);
        Assert.Empty(Shown());
        // Raised by hand after the restart to show that the finished tutorial no longer reacts:
        // this same event would end step 0.
        EventManager.OnEvent(eEventType.RoomUpdated, Room<SuperComputerRoom>());
        Assert.Equal(4, Prefs.GetInt(Key));
        Assert.False(Tutor.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_restart_resumes_the_stored_step_and_a_value_past_the_end_counts_as_finished()
    {
        Prefs.SetInt(Key, 2);
        StartGame();
        Assert.Equal([2], Shown());
        Assert.Equal(2, Prefs.GetInt(Key));

        Prefs.SetInt(Key, 9);
        Restart();
        Assert.False(Tutor.GameObject.ActiveInHierarchy);
        Assert.Empty(Shown());
        // A value past the end is treated as finished but left as it was, not brought down to 4.
        Assert.Equal(9, Prefs.GetInt(Key));
    }

    [Fact]
    public void A_new_look_does_not_leave_the_step_watching_the_old_character()
    {
        Prefs.SetString("Wardrop", "{\"_level\":2,\"_currentValue\":0}");
        // Puts exactly the price of one look into the storage, so that the wardrobe can be paid
        // for. Both values have to be stored before StartGame loads them; the doubled braces are
        // literal ones in an interpolated string.
        Prefs.SetString(SaveManager.savedStorageName, $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{Tuning.SkinPrice}}}]}}");
        StartGame();
        var wardrobe = _world.FindObjectOfType<Wardrobe>()!;
        var before = Player;
        WalkInto(RoomKind.Wardrobe, wardrobe._interactionPoint.Transform.Position);
        // A new look replaces the player object, so a different reference shows that the change
        // has happened.
        Assert.True(WaitUntil(() => !ReferenceEquals(before, Player), 5f), "the look never changed");
        WalkOut(RoomKind.Wardrobe);

        // Close to the computer room's spot, not on it: the step says what to do there.
        var step = Tutor._tutorParts[0];
        var spot = Room<SuperComputerRoom>()._interactionPoint.Transform.Position;
        var plan = ShelterLayout.Plan(RoomKind.Computer);
        // Starts at the corridor wall and goes 0.6 along the plan's inward direction, which gives
        // a point just inside the room on whichever side it lies.
        var doorway = InShelter(plan.CorridorWallX + plan.Inward * 0.6f, plan.DoorZ);
        WalkTo(InShelter(0f, ShelterLayout.HalfLength - 1.5f), 0.6f);
        WalkTo(InShelter(0f, plan.DoorZ), 0.5f);
        WalkTo(doorway, 0.5f);
        WalkTo(Vector3.Lerp(doorway, spot, 0.5f), 0.4f);
        Lift();
        Assert.Equal(spot, step._currentTarget);
        // A step still measuring from the replaced character would not see the new one come close,
        // and would keep the start text.
        Assert.Equal(TutorialBuilder.Texts[0].Near, step._tutorText.Content);
    }

    /// <summary>
    /// A last value of -1 stands for a finished tutorial. Rows that repeat the same step check that
    /// an event is ignored, such as the kitchen at step 0.
    /// </summary>
    public static TheoryData<int, string, int> Triggers => new()
    {
        // step shown, what happens, step shown after
        { 0, "computer room levels up", 1 },
        { 0, "generator room levels up", 1 },
        { 0, "kitchen levels up", 0 },
        { 0, "selling starts", 0 },
        { 1, "generator room levels up", 2 },
        { 1, "selling starts", 1 },
        { 2, "selling starts", 3 },
        { 2, "wardrobe levels up", 2 },
        { 3, "selling starts", 3 },
        { 3, "computer room levels up", -1 },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_step_ends_only_on_what_it_asks_for(int step, string happening, int after)
    {
        Prefs.SetInt(Key, step);
        StartGame();
        // Raises the events without walking or paying, so a row tests only the tutorial's
        // reaction. A name missing from the cases would raise nothing, and a row expecting
        // progress would then fail.
        switch (happening)
        {
            case "computer room levels up": EventManager.OnEvent(eEventType.RoomUpdated, Room<SuperComputerRoom>()); break;
            case "generator room levels up": EventManager.OnEvent(eEventType.RoomUpdated, Room<GeneratorRoomView>()); break;
            case "kitchen levels up": EventManager.OnEvent(eEventType.RoomUpdated, Room<KitchenRoomView>()); break;
            case "wardrobe levels up": EventManager.OnEvent(eEventType.RoomUpdated, Room<WardrobeRoomView>()); break;
            case "selling starts": EventManager.OnEvent(eEventType.TryToStartSellResources, _world.FindObjectOfType<SuperComputer>(includeInactive: true)); break;
        }
        Step(1);
        if (after < 0)
        {
            Assert.Empty(Shown());
            Assert.False(Tutor.GameObject.ActiveSelf);
            Assert.Equal(4, Prefs.GetInt(Key));
        }
        else
        {
            Assert.Equal([after], Shown());
            Assert.Equal(after, Prefs.GetInt(Key));
        }
        // Holds for ignored events and for progress alike: a new step is flushed at once, so
        // closing the game right after it loses nothing.
        Assert.False(Prefs.HasUnsavedChanges);
    }
}
