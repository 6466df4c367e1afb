/*
 * Drives the whole game scene by pointer and checks what the player, palms, boxes and storage make
 * of it. The constructor registers the scenes, loads the first and runs ten frames, so each test
 * starts with a player already in place. The short methods below it pass straight on to the
 * Finger, which steps the world as it moves. WalkUntil and WaitUntil return false when their time
 * in seconds runs out, so the tests assert on their result.
 */
using System.Numerics;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Content;

/// <summary>The real island played headless through the input layer only: a finger on the screen, as a player would.</summary>
public class IslandPlaythroughTests : SharedStateTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own world, and the
    /// fixed seed starts them alike.
    /// </summary>
    readonly World _world = new(seed: 11);
    Finger _finger = null!;

    public IslandPlaythroughTests()
    {
        GameScenes.Register(_world, TuningAssets.Load());
        _world.Scenes.Load(GameScenes.Loader);
        _finger = new Finger(_world);
        Step(10);
    }

    /// <summary>
    /// Read afresh from static state on each use. It holds a player only once the scene has
    /// started, which the constructor sees to.
    /// </summary>
    Player Player => PlayerReferences.CurrentPlayer!;

    void Step(int frames) => _finger.Step(frames);

    void Drag(Vector3 target) => _finger.Drag(target);

    void Lift() => _finger.Lift();

    bool WalkUntil(Vector3 target, Func<bool> done, float seconds = 15f) => _finger.WalkUntil(target, done, seconds);

    bool WaitUntil(Func<bool> done, float seconds) => _finger.WaitUntil(done, seconds);

    [Fact]
    public void A_palm_is_walked_to_mined_out_its_three_boxes_carried_and_saved_and_it_regrows_to_be_mined_again()
    {
        using var log = Log.Capture();
        var storage = _world.FindObjectOfType<ShelterView>()!.StorageValue;
        var start = Player.Transform.Position;
        var palm = _world.FindObjectsOfType<PalmView>().MinBy(p => Vector3.Distance(p.Transform.Position, start))!;

        // Arrival is told by the chopping starting, not by distance, so the walk ends as soon as
        // the palm is in reach.
        Assert.True(WalkUntil(palm.Transform.Position, () => Player.isMining), "the player never started chopping");
        Lift();
        Assert.True(WaitUntil(() => !Player.isMining, 10f), "the palm was never felled");
        Assert.Empty(palm.partsQueue);
        // 70 frames are about 1.2 seconds.
        Step(70); // the last box lands
        var boxes = _world.FindObjectsOfType<WoodBox>();
        Assert.Equal(3, boxes.Count);

        foreach (var box in boxes)
        {
            Assert.True(WalkUntil(box.Transform.Position, () => box.isTaked, 8f), $"box at {box.Transform.Position} was never picked up");
        }
        Lift();
        Assert.Equal(3, storage.GetResourcesAmount(eResourcesName.Wood));
        // The saved text must agree with the live storage above. It is matched as raw text, so
        // renaming or reordering the saved fields breaks this line.
        Assert.Contains("{\"_resourcesName\":2,\"_amount\":3}", Prefs.GetString(SaveManager.savedStorageName));
        Assert.True(Player._loadOfHands.isBusy);

        // Step back out of the palm's reach, so its zone coming back does not start a chop by itself.
        var away = Player.Transform.Position + Vector3.Normalize(Player.Transform.Position - palm.Transform.Position) * 4f;
        // The target lies 4 units further out than the player, but the walk ends once the palm is
        // more than 3.5 away. From 1.5 away the target is at 5.5, so the condition is met well
        // before it is reached.
        Assert.True(WalkUntil(away, () => Vector3.Distance(Player.Transform.Position, palm.Transform.Position) > 3.5f, 5f));
        Lift();

        // The timeout, then one part a second: the palm stands again and takes the axe once more.
        Assert.True(WaitUntil(() => palm.partsQueue.Count == 3 && !palm.isRestoreState, palm.timeoutBeforeRestore + 5f), "the palm did not regrow");
        Assert.All(palm._parts, p => Assert.True(p.ActiveSelf));
        // Shows that the regrowth itself started no chop, so the mining awaited next must come
        // from walking back.
        Assert.False(Player.isMining);
        Assert.True(WalkUntil(palm.Transform.Position, () => Player.isMining), $"the regrown palm could not be mined: player at {Player.Transform.Position}, palm at {palm.Transform.Position}");
        // Covers what was logged since the capture at the top of the test; the constructor's
        // start-up ran before it.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Boxes_that_land_on_the_character_while_it_chops_are_picked_up_once_the_palm_is_felled()
    {
        var start = Player.Transform.Position;
        var palm = _world.FindObjectsOfType<PalmView>().MinBy(p => Vector3.Distance(p.Transform.Position, start))!;
        Assert.True(WalkUntil(palm.Transform.Position, () => Player.isMining), "the player never started chopping");
        // The character must stop before its position is copied to the drop points, or the boxes
        // would land where it no longer stands.
        Lift();
        // Every box of this palm lands where the character stands, so none of them starts a contact of its own later.
        foreach (var point in palm._boxDropPoints) point.Position = Player.Transform.Position;

        Assert.True(WaitUntil(() => !Player.isMining, 10f), "the palm was never felled");
        // 90 frames are 1.5 seconds.
        Step(90); // the last box lands; the character stands still throughout

        var boxes = _world.FindObjectsOfType<WoodBox>();
        Assert.Equal(3, boxes.Count);
        Assert.All(boxes, b => Assert.True(b.isTaked, $"a box at {b.Transform.Position} lies at the feet of the character at {Player.Transform.Position}"));
        Assert.Equal(3, Player.LoadOfHands.Boxes.Count);
    }

    [Fact]
    public void Holding_the_stick_up_walks_the_character_up_the_screen_and_right_walks_it_right()
    {
        // Hold the game's camera still, so the character's move shows on the screen.
        var camera = _world.MainCamera!;
        camera.GetComponent<CameraMovement>()!.Enabled = false;
        // Projects the character's position to pixels. With the camera held still, a difference
        // between two calls comes from the character alone.
        Vector2 OnScreen() { var p = camera.WorldToScreenPoint(Player.Transform.Position); return new Vector2(p.X, p.Y); }

        // The diagonal case expects a normalised direction, because the dot product below measures
        // an angle only between unit vectors.
        foreach (var (stick, expected) in new[] { (new Vector2(0f, 1f), new Vector2(0f, 1f)), (new Vector2(1f, 0f), new Vector2(1f, 0f)), (new Vector2(-1f, -1f), Vector2.Normalize(new Vector2(-1f, -1f))) })
        {
            var before = OnScreen();
            // The press gets a frame of its own at the starting point, so the later positions
            // count as a drag away from it.
            _world.Input.SetPointer(true, _finger.PressAt);
            Step(1);
            for (int i = 0; i < 30; i++)
            {
                _world.Input.SetPointer(true, _finger.PressAt + stick * 90f);
                Step(1);
            }
            Lift();
            var moved = OnScreen() - before;
            // The length is checked first because normalising a zero move would give NaN in the
            // next check.
            Assert.True(moved.Length() > 20f, $"stick {stick} barely moved the character ({moved} px)");
            // A dot product of 0.9 allows about 26 degrees between the move and the stick.
            Assert.True(Vector2.Dot(Vector2.Normalize(moved), expected) > 0.9f, $"stick {stick} moved the character {moved} on screen");
        }
    }
}
