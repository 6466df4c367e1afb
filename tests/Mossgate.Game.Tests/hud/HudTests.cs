/*
 * Steps a bare World by fixed amounts of time and checks how the health bar and the window manager
 * behave. ShownBar builds a bar over an image and shows it; the tests then give it a share of
 * health and let Step move the fill. LateCounter and CountingStore are probes: they count late
 * updates and writes, so a test can tell that a frame ran on past the bar. The window test needs
 * no steps, because showing a window takes effect inside the call.
 */
using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Engine.Widgets;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Hud;

public class HudTests
{
    readonly World _world = new();

    HealthBarUI ShownBar(out Image fill)
    {
        var go = _world.CreateObject("Bar");
        var image = go.AddComponent<Image>();
        fill = image;
        var bar = go.AddComponent<HealthBarUI>(h => h._healthProgressImage = image);
        Assert.False(go.ActiveSelf); // hidden until a fight
        // Adding the bar switches its object off, so it has to be shown before a test can watch it
        // slide.
        bar.Show();
        return bar;
    }

    [Fact]
    public void The_bar_slides_to_a_new_share_of_health_in_three_tenths_of_a_second_and_stays_shown()
    {
        var bar = ShownBar(out var fill);

        bar.UpdateProgress(0.5f);
        _world.Step(0.15f);
        // Half of the 0.3 seconds has passed, so the fill is halfway from 1 to 0.5: 1 - 0.5 * 0.5
        // = 0.75. The slide is linear.
        Assert.Equal(0.75f, fill.FillAmount, 3);
        _world.Step(0.15f);

        Assert.Equal(0.5f, fill.FillAmount);
        Assert.True(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bar_that_reaches_empty_hides_itself_and_refills_from_full_at_its_next_slide()
    {
        var bar = ShownBar(out var fill);

        bar.UpdateProgress(0f);
        _world.Step(0.2f);
        // At 0.2 of 0.3 seconds the slide is still running; the bar hides when the slide ends, not
        // when the zero is given.
        Assert.True(bar.GameObject.ActiveSelf);
        _world.Step(0.1f);
        Assert.False(bar.GameObject.ActiveSelf);
        // The value goes back to full while the image stays empty, so the two disagree until the
        // next slide writes the image again.
        Assert.Equal(1f, bar.CurrentValue);
        Assert.Equal(0f, fill.FillAmount);

        bar.Show();
        Assert.Equal(0f, fill.FillAmount); // empty until the next slide
        bar.UpdateProgress(0.5f);
        _world.Step(0.001f);
        // One millisecond into a slide from 1 to 0.5 the fill is about 1 - 0.5 * 0.001 / 0.3 =
        // 0.998. A slide that began at the empty image would still be near 0.
        Assert.True(fill.FillAmount > 0.99f, $"fill {fill.FillAmount}");
    }

    sealed class LateCounter : Component
    {
        public int Calls;

        protected internal override void OnLateUpdate() => Calls++;
    }

    sealed class CountingStore : PreferenceStore
    {
        public int Writes;

        protected override bool Persist()
        {
            Writes++;
            return true;
        }
    }

    [Fact]
    public void A_bar_fed_not_a_number_empties_and_the_frame_goes_on_to_late_update_destruction_and_autosave()
    {
        var store = new CountingStore();
        _world.AddSystem(new PreferenceAutosave(store));
        var late = _world.CreateObject("Late").AddComponent<LateCounter>();
        var doomed = _world.CreateObject("Doomed");
        // The bar over the scene's own character.
        var character = _world.Instantiate(PlayerTemplates.BuildAll()[0].GameObject);
        var bar = character.GetComponentInChildren<HealthBarUI>(includeInactive: true)!;
        var fill = bar._healthProgressImage;
        bar.Show();
        using var log = Log.Capture();

        // In floating point 0 / 0 is NaN, and ordered comparisons with NaN are false, so a range
        // check alone would let it through to the fill.
        bar.UpdateProgress(0f / 0f);
        _world.Step(0.1f);
        // The destruction and the unsaved change are queued after the first step, so the later
        // steps have to carry them out while the bar deals with the NaN.
        _world.Destroy(doomed);
        store.SetInt("wood", 3);
        _world.Step(0.1f);
        _world.Step(0.1f);

        Assert.Empty(log.Errors);
        Assert.False(bar.GameObject.ActiveSelf); // a share of nothing is an empty bar
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal(3, late.Calls);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(1, store.Writes);
    }

    [Fact]
    public void A_bar_whose_object_starts_inactive_shows_at_its_first_show()
    {
        var go = _world.CreateObject("Bar");
        go.SetActive(false);
        // The object is already off when the bar is added, so Show turns it on for the first time.
        // Whatever the bar does to hide itself at its start must not undo that.
        var bar = go.AddComponent<HealthBarUI>(h => h._healthProgressImage = go.AddComponent<Image>());

        bar.Show();

        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void One_window_is_shown_at_a_time_starting_with_the_start_window()
    {
        UIWindow Window(eUIWindowType type) => _world.CreateObject(type.ToString()).AddComponent<UIWindow>(w => w.windowType = type);
        var menu = Window(eUIWindowType.inMenu);
        var game = Window(eUIWindowType.inGame);
        var won = Window(eUIWindowType.inWin);
        // This window is left out of the manager's list, so it has to stay on through the whole
        // test.
        var stray = Window(eUIWindowType.inLost);
        var manager = _world.CreateObject("HUD").AddComponent<UIManager>(m =>
        {
            m._startWindowType = eUIWindowType.inGame;
            m._uIWindows = [menu, game, won];
        });
        bool[] Shown() => [menu.GameObject.ActiveSelf, game.GameObject.ActiveSelf, won.GameObject.ActiveSelf, stray.GameObject.ActiveSelf];

        Assert.Same(game, manager.CurrentWindow);
        Assert.Equal([true, true, true, true], Shown()); // only the window shown before is hidden

        manager.ShowWindow(eUIWindowType.inWin);
        // Only the game window goes off, as it was the current one. The menu was on without being
        // current, and stays on.
        Assert.Equal([true, false, true, true], Shown());
        manager.ShowWindow(eUIWindowType.inWin);
        // Showing the current window again must not hide it as the window shown before.
        Assert.Equal([true, false, true, true], Shown());
        manager.ShowWindow(eUIWindowType.inMenu);
        Assert.Equal([true, false, false, true], Shown());
        Assert.Same(menu, manager.CurrentWindow);
    }
}
