/*
 * Drives the interface as keys or a gamepad would: commands are pushed to the world's input, a
 * frame handles them, and the tests then look at the focused widget or a slider's value. Two small
 * test components, one counting submits and one counting updates, show what a command or frame
 * reached and what it left alone.
 */
using System.Numerics;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Input;
using Mossgate.Engine.Widgets;

namespace Mossgate.Engine.Tests.Widgets;

/// <summary>The keys and a gamepad moving through the widgets on screen.</summary>
public class FocusTests
{
    /// <summary>
    /// A bare widget that counts its submits. The object's name picks its behaviour: one called
    /// Broken throws before it counts.
    /// </summary>
    sealed class Probe : InteractiveWidget
    {
        public int Submits;

        protected internal override void OnSubmit()
        {
            if (Name == "Broken") throw new InvalidOperationException("submit broke");
            Submits++;
        }
    }

    static Probe AddProbe(UIScene ui, string name, float y, Canvas? canvas = null)
    {
        var rect = ui.AddElement(name, canvas?.Transform, r => { r.AnchoredPosition = new Vector2(0f, y); r.SizeDelta = new Vector2(200f, 40f); });
        return rect.GameObject.AddComponent<Probe>();
    }

    /// <summary>
    /// Queues the commands and runs one frame, which handles them all in order; several commands in
    /// one call therefore test a single frame.
    /// </summary>
    static void Press(UIScene ui, params UICommand[] commands)
    {
        foreach (var c in commands) ui.World.Input.PushUICommand(c);
        ui.Frame();
    }

    [Fact]
    public void The_focus_starts_on_the_first_widget_moves_in_layout_order_goes_round_and_skips_what_cannot_take_it()
    {
        var ui = new UIScene();
        var a = AddProbe(ui, "A", 100f);
        var b = AddProbe(ui, "B", 0f);
        var c = AddProbe(ui, "C", -100f);
        var d = AddProbe(ui, "D", -200f);
        ui.Frame();
        Assert.Same(a, ui.World.UI.Focused);

        Press(ui, UICommand.Down);
        Assert.Same(b, ui.World.UI.Focused);
        // Two moves in one frame: Next from B to C, then Down from C to D.
        Press(ui, UICommand.Next, UICommand.Down);
        Assert.Same(d, ui.World.UI.Focused);
        Press(ui, UICommand.Down);
        Assert.Same(a, ui.World.UI.Focused);
        Press(ui, UICommand.Up);
        Assert.Same(d, ui.World.UI.Focused);

        // Hidden or switched off, a widget is passed over, and the focus it had moves to the first.
        b.Interactable = false;
        c.GameObject.SetActive(false);
        // From D, Previous passes the hidden C and the switched-off B and lands on A.
        Press(ui, UICommand.Previous);
        Assert.Same(a, ui.World.UI.Focused);
        d.GameObject.SetActive(false);
        a.Interactable = false;
        // A is now switched off and D hidden, so nothing can take the focus and it becomes null.
        ui.Frame();
        Assert.Null(ui.World.UI.Focused);
    }

    [Fact]
    public void Submit_reaches_only_the_focused_widget_and_one_that_throws_is_reported_while_the_frame_goes_on()
    {
        using var log = Log.Capture();
        var ui = new UIScene();
        var broken = AddProbe(ui, "Broken", 100f);
        var fine = AddProbe(ui, "Fine", 0f);
        ui.Frame();

        // Broken gets the first Submit and throws; the Down behind it still moves the focus, and
        // both later Submits reach Fine, all in the same frame.
        Press(ui, UICommand.Submit, UICommand.Down, UICommand.Submit, UICommand.Submit);

        Assert.Equal(2, fine.Submits);
        Assert.Single(log.Errors, e => e.Contains("submit broke"));
    }

    [Fact]
    public void The_topmost_overlay_with_a_widget_on_screen_has_the_focus_and_gives_it_back_when_it_hides()
    {
        var ui = new UIScene();
        var below = AddProbe(ui, "Below", 0f);
        var popup = ui.World.CreateObject("Popup").AddComponent<Canvas>(c => c.SortOrder = 5);
        var top = AddProbe(ui, "Top", 0f, popup);
        ui.Frame();
        Assert.Same(top, ui.World.UI.Focused);

        Press(ui, UICommand.Down, UICommand.Submit);
        Assert.Same(top, ui.World.UI.Focused); // the only one there: the focus stays in the popup
        Assert.Equal(1, top.Submits);

        popup.GameObject.SetActive(false);
        ui.Frame();
        Assert.Same(below, ui.World.UI.Focused);
        Press(ui, UICommand.Submit);
        Assert.Equal(1, below.Submits);

        // Shown between frames, the popup takes a command of the very next frame.
        popup.GameObject.SetActive(true);
        Press(ui, UICommand.Submit);
        Assert.Equal(2, top.Submits);
    }

    /// <summary>
    /// Columns: step size, start, direction, command, expected value. A step size of 0 means a
    /// twentieth of the range. Steps lie on a grid: 2.3 is 4.6 steps of 0.5, so Right goes to the
    /// fifth, 2.5, and Left to the fourth, 2.
    /// </summary>
    public static TheoryData<float, float, SliderDirection, UICommand, float> Steps => new()
    {
        // range 0…10: a twentieth is 0.5
        { 0f, 2f, SliderDirection.LeftToRight, UICommand.Right, 2.5f },
        { 0f, 2.3f, SliderDirection.LeftToRight, UICommand.Right, 2.5f }, // between two steps: to the next one that way
        { 0f, 2.3f, SliderDirection.LeftToRight, UICommand.Left, 2f },
        { 0f, 9.8f, SliderDirection.LeftToRight, UICommand.Right, 10f },  // no further than the end
        { 0f, 0f, SliderDirection.LeftToRight, UICommand.Left, 0f },
        { 0f, 2f, SliderDirection.RightToLeft, UICommand.Right, 1.5f },   // right is toward the minimum
        { 2f, 4f, SliderDirection.LeftToRight, UICommand.Right, 6f },     // a step of its own
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Left_and_right_move_a_focused_slider_by_whole_steps(float stepSize, float from, SliderDirection direction, UICommand command, float expected)
    {
        var ui = new UIScene();
        var slider = ui.AddSlider();
        slider.Direction = direction;
        slider.StepSize = stepSize;
        slider.Value = from;
        var heard = new List<float>();
        // Subscribed after the starting value is set, so that only the command's change is heard.
        slider.ValueChanged += heard.Add;
        ui.Frame();

        Press(ui, command);

        Assert.Equal(expected, slider.Value, 4);
        // At the end of the range the value stays as it was and no event is raised.
        Assert.Equal(expected != from ? 1 : 0, heard.Count);
        Assert.Same(slider, ui.World.UI.Focused);
    }

    [Fact]
    public void Left_and_right_on_a_widget_that_takes_no_steps_move_the_focus()
    {
        var ui = new UIScene();
        var a = AddProbe(ui, "A", 100f);
        var b = AddProbe(ui, "B", 0f);
        ui.Frame();

        // B lies below A, yet Right reaches it: on a widget without steps, Right moves the focus
        // on and Left moves it back.
        Press(ui, UICommand.Right);
        Assert.Same(b, ui.World.UI.Focused);
        Press(ui, UICommand.Left);
        Assert.Same(a, ui.World.UI.Focused);
    }

    sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void OnUpdate() => Frames++;
    }

    [Fact]
    public void A_frame_of_the_interface_alone_moves_widgets_by_pointer_and_keys_while_no_time_passes_and_no_hook_runs()
    {
        var ui = new UIScene();
        var slider = ui.AddSlider();
        var ticker = ui.World.CreateObject("Game").AddComponent<Ticker>();
        // A full frame first: it lays the slider out, so the pointer has something to hit, and
        // shows that the ticker does run in ordinary frames.
        ui.Frame();
        int frames = ticker.Frames;
        Assert.True(frames > 0);
        double time = ui.World.Time.Time;

        ui.World.Input.SetPointer(true, new Vector2(540f, 360f)); // a quarter along
        ui.World.StepInterface();
        Assert.Equal(2.5f, slider.Value, 3);
        ui.World.Input.SetPointer(false, new Vector2(540f, 360f));
        // The slider has the focus, so Right adds one step of 0.5 to 2.5 and gives 3.
        ui.World.Input.PushUICommand(UICommand.Right);
        ui.World.StepInterface();
        Assert.Equal(3f, slider.Value, 3);

        Assert.Equal(frames, ticker.Frames);
        Assert.Equal(time, ui.World.Time.Time);
    }
}
