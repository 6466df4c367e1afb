/*
 * Checks how InputSystem turns raw pointer, steering and focus input into the state that a frame
 * reads. Input fed by SetPointer or SetSteering shows up once a frame has run, and the press,
 * release and touch-ended flags last for that frame only. The pointer tests write each frame's
 * flags as a short string, so a whole sequence can be compared at once.
 */
using System.Numerics;
using Mossgate.Engine.Input;
using Mossgate.Engine.Tests.Widgets;

namespace Mossgate.Engine.Tests.Input;

public class InputSystemTests
{
    // The pointer's state in a frame as letters: Pressed, Held, Released, touch Ended.
    static string Pointer(InputSystem input) =>
        $"{(input.PointerPressed ? "P" : "")}{(input.PointerHeld ? "H" : "")}{(input.PointerReleased ? "R" : "")}{(input.TouchEnded ? "E" : "")}";

    [Fact]
    public void The_pointer_reports_press_hold_and_release_once_each_with_its_position()
    {
        var ui = new UIScene();
        var input = ui.World.Input;
        var seen = new List<string>();
        void Record() => seen.Add(Pointer(input));

        ui.Frame(false, 0f, 0f); Record();
        ui.Frame(true, 10f, 20f); Record();
        ui.Frame(true, 30f, 40f); Record();
        Assert.Equal(new Vector2(30f, 40f), input.PointerPosition);
        Assert.True(input.IsTouched);
        ui.Frame(false, 30f, 40f); Record();
        ui.Frame(false, 30f, 40f); Record();

        // The release frame is no longer held, and it ends the touch as well. The frame after it
        // is empty because neither flag carries over.
        Assert.Equal(["", "PH", "H", "RE", ""], seen);
    }

    [Fact]
    public void Presses_let_go_again_before_the_frame_still_read_as_pressed_and_released_in_it()
    {
        var ui = new UIScene();
        var input = ui.World.Input;
        var seen = new List<string>();
        void Record() => seen.Add(Pointer(input));
        void Between(params bool[] feeds)
        {
            // Several changes can be fed before a single frame runs, and none of them may be lost
            // even when the last one undoes the first.
            foreach (bool held in feeds) input.SetPointer(held, new Vector2(50f, 60f));
            ui.Frame();
            Record();
        }

        Between(true, false);        // a tap from rest
        Between(false);
        Between(true);               // a press held on
        Between(false, true);        // let go and pressed again
        Between(false, true, false); // let go, and a tap
        Between(false);

        // A tap from rest has no E, as no earlier frame was touched. Letting go and pressing again
        // gives PHR without E, since the touch is on again by the frame's end. Letting go and then
        // tapping gives PRE, because the held touch is over.
        Assert.Equal(["PR", "", "PH", "PHR", "PRE", ""], seen);
        Assert.Equal(new Vector2(50f, 60f), input.PointerPosition);
    }

    [Fact]
    public void Losing_focus_releases_the_pointer_and_steering_and_the_click_that_refocuses_is_not_a_press()
    {
        var ui = new UIScene();
        var input = ui.World.Input;
        input.SetSteering(new Vector2(0f, 1f));
        ui.Frame(true, 100f, 100f);
        Assert.True(input.PointerHeld && input.IsSteering);

        // No release is fed and steering is not reset; losing focus alone must end both.
        input.HasFocus = false;
        ui.Frame();
        Assert.True(input.PointerReleased);
        Assert.True(input.TouchEnded);
        Assert.False(input.PointerHeld || input.IsSteering || input.IsTouched);

        input.HasFocus = true;
        ui.Frame(true, 100f, 100f);   // still down from the click that brought the window back
        Assert.False(input.PointerPressed || input.PointerHeld);
        // The button has to be seen up once after focus returns before a press counts again.
        ui.Frame(false, 100f, 100f);
        ui.Frame(true, 100f, 100f);
        Assert.True(input.PointerPressed);
    }

    /// <summary>
    /// Between the dead zone and length 1 the input passes unchanged, as 0.5 does. Longer input
    /// keeps its direction and is cut to 1: (1, 1) is about 1.414 long and becomes 0.70711 on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0.70711f, 0.70711f)] // two keys held: no faster on the diagonal
    [InlineData(0f, -3f, 0f, -1f)]
    public void Steering_has_a_dead_zone_and_is_never_longer_than_1(float x, float y, float expectedX, float expectedY)
    {
        var ui = new UIScene();
        ui.World.Input.SetSteering(new Vector2(x, y));
        ui.Frame();
        var steering = ui.World.Input.Steering;
        Assert.Equal(expectedX, steering.X, 4);
        Assert.Equal(expectedY, steering.Y, 4);
        // Input inside the dead zone does not count as a touch either.
        Assert.Equal(expectedX != 0f || expectedY != 0f, ui.World.Input.IsTouched);
    }
}
