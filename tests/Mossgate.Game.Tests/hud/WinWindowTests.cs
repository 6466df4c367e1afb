/*
 * Runs the HUD built by HudBuilder and checks the way into the win window and back to the game.
 * The airplane event makes the manager switch its current window from inGame to inWin, and the
 * play-on button switches it back. The tests press that button by pointer, by a submit command and
 * by a tap shorter than a frame, stepping the world after the input so that it is handled.
 */
using System.Numerics;
using Mossgate.Content.Hud;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Hud;

/// <summary>The scene's own HUD when the airplane is bought: the win window, and the finger that plays on.</summary>
public class WinWindowTests : SharedStateTests
{
    readonly World _world = new();
    readonly UIManager _manager;

    public WinWindowTests()
    {
        _manager = HudBuilder.Build(_world).GetComponent<UIManager>()!;
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees the pointer down before it sees it
    /// up.
    /// </summary>
    void Tap(Vector2 at)
    {
        _world.Input.SetPointer(true, at);
        _world.Step(1f / 60f);
        _world.Input.SetPointer(false, at);
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Works only while the win window is current, because it looks for the button inside the
    /// current window.
    /// </summary>
    Vector2 ButtonCentre() => _manager.CurrentWindow!.GameObject.GetComponentInChildren<PlayOnButton>()!.GetComponent<RectTransform>()!.Rect.Center;

    [Fact]
    public void Buying_the_airplane_shows_the_win_window_and_its_button_returns_to_the_game_but_a_tap_beside_it_does_not()
    {
        Assert.Equal(eUIWindowType.inGame, _manager.CurrentWindow!.WindowType);

        EventManager.OnEvent(eEventType.AirplaneBuyed, null);
        _world.Step(1f / 60f);
        Assert.Equal(eUIWindowType.inWin, _manager.CurrentWindow!.WindowType);
        // The first window in the list is the in-game one that holds the counters.
        Assert.False(_manager._uIWindows[0].GameObject.ActiveSelf); // the counters give way to the celebration

        var centre = ButtonCentre();
        // The offset of 200 must stay larger than half the button's height, or this tap would hit
        // it.
        Tap(centre + new Vector2(0f, 200f));
        Assert.Equal(eUIWindowType.inWin, _manager.CurrentWindow!.WindowType);

        Tap(centre);
        Assert.Equal(eUIWindowType.inGame, _manager.CurrentWindow!.WindowType);
        Assert.True(_manager._uIWindows[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_win_window_has_its_button_in_focus_and_Enter_or_a_gamepads_A_plays_on()
    {
        Assert.Null(_world.UI.Focused); // the counters alone take no keys

        EventManager.OnEvent(eEventType.AirplaneBuyed, null);
        _world.Step(1f / 60f);
        Assert.IsType<PlayOnButton>(_world.UI.Focused);

        // The command names no target, so it reaches the button through the focus checked above.
        _world.Input.PushUICommand(Engine.Input.UICommand.Submit);
        _world.Step(1f / 60f);
        Assert.Equal(eUIWindowType.inGame, _manager.CurrentWindow!.WindowType);
        Assert.Null(_world.UI.Focused);
    }

    [Fact]
    public void A_tap_on_play_on_quicker_than_a_frame_returns_to_the_game()
    {
        EventManager.OnEvent(eEventType.AirplaneBuyed, null);
        _world.Step(1f / 60f);
        var centre = ButtonCentre();

        // Pressed and let go between two frames, as a touchpad's tap comes.
        _world.Input.SetPointer(true, centre);
        _world.Input.SetPointer(false, centre);
        _world.Step(1f / 60f);

        Assert.Equal(eUIWindowType.inGame, _manager.CurrentWindow!.WindowType);
    }
}
