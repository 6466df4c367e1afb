/*
 * Checks which character PlayerSpawner creates from the saved skin, and what a change of skin
 * keeps. Start builds a new world and adds the spawner, which creates the character at once, so
 * anything it reads must be in place before: the saved name in Prefs, the effect, the start point
 * and the templates. The TryChangeSkin event then replaces the character, and the tests follow it
 * through Current and not through a kept reference.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Players;

/// <summary>The character created in the saved skin, and the change of skin at the wardrobe.</summary>
public class PlayerSpawnerTests : SharedStateTests
{
    static readonly Vector3 s_start = new(2f, 0f, -3f);
    static readonly AnimatorController s_controller = Rig.Controller();

    World _world = new();
    PlayerSpawner? _spawner;

    PlayerSpawner Start(int seed = 1, params string[] skins)
    {
        _world = new World(seed);
        // A template outside the world; the first test finds the spawner's copy of it as
        // SkinFX(Clone).
        var effects = new GameObject("SkinFX");
        _world.CreateObject("Effects").AddComponent<FXManager>(f => f.PlayerUpdateFX = effects);
        var start = _world.CreateObject("Start");
        start.Transform.Position = s_start;
        start.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var templates = skins.Select(s => Rig.Character(s, s_controller, maxCount: 8)).ToList();
        _spawner = _world.CreateObject("Spawner").AddComponent<PlayerSpawner>(s =>
        {
            // The first name passed in is the default skin and also part of the list. With no
            // names, a separate Default template is used and the list stays empty.
            s._playerPfbDefault = templates.Count > 0 ? templates[0] : Rig.Character("Default", s_controller);
            s._startPoint = start.Transform;
            s._playersPfb = templates;
        });
        return _spawner;
    }

    /// <summary>
    /// Reads the shared reference each time, so after a change it gives the new character.
    /// </summary>
    static Mossgate.Player Current => PlayerReferences.CurrentPlayer!;

    [Fact]
    public void A_first_run_starts_in_the_default_skin_at_the_start_point_saves_it_and_plays_the_effect()
    {
        Start(1, "Ranger", "Diver");

        Assert.Equal("Ranger", Current.Name);
        Assert.Equal(s_start, Current.Transform.Position);
        Assert.Equal("Ranger", Prefs.GetString(PlayerSpawner.prefsName));
        Assert.False(Prefs.HasUnsavedChanges); // flushed
        var fx = _world.Find("SkinFX(Clone)");
        Assert.NotNull(fx);
        Assert.Equal(s_start, fx.Transform.Position);
        // The effect's copy removes itself after about three seconds; the extra tenth leaves room
        // for frame rounding.
        Rig.Run(_world, 3.1f);
        Assert.True(fx.IsDestroyed);
    }

    [Theory]
    [InlineData("Diver", "Diver")]
    [InlineData("Retired", "Ranger")] // a skin no longer in the list gives the default, which is saved
    public void A_saved_skin_is_worn_again(string saved, string worn)
    {
        // Must come before Start, because the name is read when the character is created.
        Prefs.SetString(PlayerSpawner.prefsName, saved);

        Start(1, "Ranger", "Diver");

        Assert.Equal(worn, Current.Name);
        Assert.Equal(s_start, Current.Transform.Position);
        Assert.Equal(worn, Prefs.GetString(PlayerSpawner.prefsName));
        Assert.Single(_world.FindObjectsOfType<Mossgate.Player>());
    }

    [Fact]
    public void A_change_picks_neither_the_current_skin_nor_the_one_before_while_another_exists()
    {
        for (int seed = 0; seed < 10; seed++)
        {
            Reset();
            // Each round must begin in A. Without clearing the name, the skin saved by the round
            // before would be worn instead.
            Prefs.DeleteKey(PlayerSpawner.prefsName);
            Start(seed, "A", "B", "C");
            EventManager.OnEvent(eEventType.TryChangeSkin, null);
            string first = Current.Name;
            Assert.Contains(first, new[] { "B", "C" });

            EventManager.OnEvent(eEventType.TryChangeSkin, null);

            // After A then B, both are ruled out and C is left; after A then C it is B. The result
            // is fixed whatever the seed, and ten seeds check that.
            Assert.Equal(first == "B" ? "C" : "B", Current.Name);
        }
    }

    [Fact]
    public void With_two_skins_the_first_change_gives_the_other_and_later_ones_pick_among_both()
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++)
        {
            Reset();
            Prefs.DeleteKey(PlayerSpawner.prefsName);
            Start(seed, "A", "B");
            EventManager.OnEvent(eEventType.TryChangeSkin, null);
            Assert.Equal("B", Current.Name);
            EventManager.OnEvent(eEventType.TryChangeSkin, null);
            // With B worn and A before it, ruling out both would leave nothing, so the pick is
            // among both and may give B again. Twenty seeds are run so that both results turn up.
            seen.Add(Current.Name);
        }
        Assert.Equal(["A", "B"], seen.Order());
    }

    [Fact]
    public void A_change_keeps_the_place_the_facing_and_the_load_and_is_saved()
    {
        Start(3, "A", "B");
        var old = Current;
        _world.Step(Rig.Frame);
        old.Transform.SetPositionAndRotation(new Vector3(-4f, 0f, 5f), MathX.Euler(0f, 135f, 0f));
        // Set apart from its starting value so that the new character must copy it, not merely
        // begin with it.
        old.IsOutside = false;
        var boxes = new List<BaseResourcesBox>();
        for (int i = 0; i < 4; i++)
        {
            boxes.Add(Rig.Box<WoodBox>(_world, old.Transform.Position));
            // A short run per box has it picked up before the next appears, so the list matches
            // the order in the hands, which the comparison below also checks.
            Rig.Run(_world, 0.05f);
        }
        Rig.Run(_world, 0.6f);
        Assert.Equal(boxes, old.LoadOfHands.Boxes);

        EventManager.OnEvent(eEventType.TryChangeSkin, null);
        _world.Step(Rig.Frame);

        var now = Current;
        Assert.Equal("B", now.Name);
        Assert.True(old.IsDestroyed);
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, 5f), now.Transform.Position) < 1e-4f);
        // Compares the angle between the rotations, since two quaternions of opposite sign
        // describe the same facing.
        Assert.True(MathX.Angle(MathX.Euler(0f, 135f, 0f), now.Transform.Rotation) < 0.01f);
        Assert.Equal(boxes, now.LoadOfHands.Boxes);
        Assert.All(boxes, b => Assert.False(b.IsDestroyed));
        // The boxes must hang on the new character's stack, not stay attached to the destroyed
        // one.
        Assert.All(boxes, b => Assert.Same(now.LoadOfHands._startBoxPoints.Parent, b.Transform.Parent));
        Assert.True(now.LoadOfHands.isBusy);
        Assert.False(now.IsOutside); // inside, where the old one stood
        Assert.Equal("B", Prefs.GetString(PlayerSpawner.prefsName));
        Assert.False(Prefs.HasUnsavedChanges);
    }
}
