/*
 * Checks the image fill, the slider and the pointer handling of the UI, with exact numbers. The
 * image tests and the template use bare GameObjects; the others build a UIScene, whose Frame and
 * Tap set the pointer and then step the world by a sixtieth of a second. Nearly all expected
 * slider values follow from one layout: the slider spans x 440 to 840 with range 0 to 10, so 40
 * pixels are worth 1.
 */
using System.Numerics;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Widgets;

namespace Mossgate.Engine.Tests.Widgets;

public class WidgetTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    public void An_image_keeps_its_fill_amount_within_0_and_1(float set, float expected)
    {
        var image = new GameObject("Bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_straight_fill_cuts_the_rectangle_from_its_start_side()
    {
        var image = new GameObject("Bar").AddComponent<Image>();
        image.FillAmount = 0.25f;
        // The numbers are x, y, width and height.
        var rect = new ScreenRect(100f, 50f, 200f, 40f);

        image.Fill = FillDirection.LeftToRight;
        Assert.Equal(new ScreenRect(100f, 50f, 50f, 40f), image.FilledPart(rect));
        // A quarter of 40 is 10 high, and its y is 50 + 40 - 10 = 80: y grows upwards here, so the
        // top side is the one with the larger y.
        image.Fill = FillDirection.TopToBottom;
        Assert.Equal(new ScreenRect(100f, 80f, 200f, 10f), image.FilledPart(rect));
        // Clockwise is no straight fill, so FilledPart hands back the whole rectangle whatever the
        // amount.
        image.Fill = FillDirection.Clockwise;
        Assert.Equal(rect, image.FilledPart(rect));
    }

    [Fact]
    public void A_slider_value_set_by_code_is_clamped_and_notifies_every_listener_only_on_change()
    {
        var slider = new UIScene().AddSlider();
        var first = new List<float>();
        var second = new List<float>();
        slider.ValueChanged += first.Add;
        slider.ValueChanged += second.Add;

        // The repeated 4 is silent and 25 is clamped to the range's end, so the listeners hear 4
        // and then 10.
        slider.Value = 4f;
        slider.Value = 4f;
        slider.Value = 25f;
        // Moves the value to 3 unheard, which is why no 3 appears in either list.
        slider.SetValueWithoutNotify(3f);
        // From here only the first listener is left, so the 5 forced by the new range reaches that
        // list alone.
        slider.ValueChanged -= second.Add;
        slider.SetRange(5f, 8f); // pulls the value 3 up to 5

        Assert.Equal([4f, 10f, 5f], first);
        Assert.Equal([4f, 10f], second);
        Assert.Equal(5f, slider.Value);
        Assert.Throws<ArgumentException>(() => slider.SetRange(2f, 1f));
    }

    [Fact]
    public void Dragging_a_slider_moves_its_value_along_it_notifies_and_takes_the_pointer()
    {
        var ui = new UIScene();
        var slider = ui.AddSlider();
        var fill = ui.AddElement("Fill", slider.Transform);
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        ui.Frame();

        // (540 - 440) / 400 is 0.25, and a quarter of the range 0 to 10 is 2.5.
        ui.Frame(true, 540f, 360f);   // press a quarter along
        Assert.Equal(2.5f, slider.Value, 3);
        // A press the UI takes is hidden from the game: IsTouched stays false while the pointer is
        // held.
        Assert.True(ui.World.Input.PointerTakenByUI);
        Assert.False(ui.World.Input.IsTouched);

        // x 740 is three quarters along, hence the 7.5 in the list below; y 500 lies well above
        // the slider's 340 to 380.
        ui.Frame(true, 740f, 500f);   // drag; leaving the rectangle vertically keeps the drag
        ui.Frame(true, 2000f, 360f);  // past the end
        Assert.Equal(10f, slider.Value);
        // The fill's right anchor is the value's share of the range, here 10 / 10.
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);

        // The release at x 500 would read 1.5 if it still dragged; the list shows that neither it
        // nor the move after it changes the value.
        ui.Frame(false, 500f, 360f);  // release
        ui.Frame(false, 600f, 360f);
        Assert.Equal([2.5f, 7.5f, 10f], changes);
        Assert.Null(ui.World.UI.PointerCapture);
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_sets_a_slider_where_it_lands_and_keeps_no_hold_on_the_pointer()
    {
        var scene = new UIScene();
        var slider = scene.AddSlider();
        var heard = new List<float>();
        slider.ValueChanged += heard.Add;
        scene.Frame();

        // Press and release both arrive before the step, so the UI has to act on a press that is
        // already over when the frame runs.
        scene.Tap(540f, 360f);
        Assert.Equal(2.5f, slider.Value, 0.01f);
        Assert.Equal(2.5f, Assert.Single(heard), 0.01f);
        Assert.Null(scene.World.UI.PointerCapture);
        Assert.True(scene.World.Input.PointerTakenByUI);

        // The next move of a free pointer drags nothing.
        scene.Frame(false, 800f, 360f);
        Assert.Equal(2.5f, slider.Value, 0.01f);
        Assert.False(scene.World.Input.PointerTakenByUI);
    }

    [Fact]
    public void A_press_and_a_drag_are_tested_against_what_is_on_screen_now_not_at_the_last_layout()
    {
        var ui = new UIScene();
        ui.Frame();
        // Made between frames, after the last layout: a press must still find it.
        var slider = ui.AddSlider();
        ui.Frame(true, 540f, 360f);
        Assert.Same(slider, ui.World.UI.PointerCapture);
        Assert.Equal(2.5f, slider.Value, 3);

        // The window doubles while the slider is held: the drag reads the slider where it is drawn now.
        ui.World.Screen.Width = 2560;
        ui.World.Screen.Height = 1440;
        // The pointer is at the middle of the doubled screen, so the value is 5. Read against the
        // old rectangle, x 1280 would lie past the end and give 10.
        ui.Frame(true, 1280f, 720f);
        Assert.Equal(5f, slider.Value, 3);
    }

    [Fact]
    public void A_press_goes_to_the_topmost_widget_and_misses_outside_every_widget()
    {
        var ui = new UIScene();
        var below = ui.AddSlider();
        // Both sliders cover the same pixels; only the popup's higher sort order decides which one
        // is hit.
        var overlay = ui.World.CreateObject("Popup").AddComponent<Canvas>(c => c.SortOrder = 5);
        var top = ui.AddElement("Top", overlay.Transform, r => r.SizeDelta = new Vector2(400f, 40f)).GameObject.AddComponent<Slider>();
        ui.Frame();

        ui.Frame(true, 740f, 360f);
        Assert.Same(top, ui.World.UI.PointerCapture);
        // The press would have set the lower slider to 7.5, so 0 proves that it did not pass
        // through.
        Assert.Equal(0f, below.Value);
        ui.Frame(false, 740f, 360f);

        // A slider that is not interactable no longer stops the press, which falls through to the
        // one beneath.
        top.Interactable = false;
        ui.Frame(true, 740f, 360f);
        Assert.Same(below, ui.World.UI.PointerCapture);
        ui.Frame(false, 740f, 360f);

        ui.Frame(true, 100f, 100f);
        Assert.Null(ui.World.UI.PointerCapture);
        Assert.False(ui.World.Input.PointerTakenByUI);
    }

    [Fact]
    public void A_listener_that_throws_during_a_drag_is_reported_and_the_frame_goes_on()
    {
        using var log = Log.Capture();
        var ui = new UIScene();
        var slider = ui.AddSlider();
        slider.ValueChanged += _ => throw new InvalidOperationException("listener broke");
        ui.Frame();

        ui.Frame(true, 540f, 360f);
        ui.Frame(true, 740f, 360f);

        // The value is kept although the listener threw, and the second frame still drags on to
        // 7.5.
        Assert.Equal(7.5f, slider.Value, 3);
        // One error for each of the two frames that changed the value.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("pointer") && e.Contains("listener broke")));
    }

    [Fact]
    public void A_copy_of_a_template_keeps_widget_state_but_not_the_listeners()
    {
        var template = new GameObject("Health bar");
        template.AddComponent<Canvas>(c => c.Mode = CanvasMode.WorldSpace);
        var fill = new GameObject("Fill");
        fill.Transform.SetParent(template.Transform);
        fill.AddComponent<RectTransform>();
        fill.AddComponent<Image>(i => { i.Fill = FillDirection.LeftToRight; i.FillAmount = 0.3f; });
        // FillRect points at the template's own child; the copy must point at its own child
        // instead, which the Same check below tests.
        var slider = template.AddComponent<Slider>(s => { s.SetRange(0f, 10f); s.Value = 4f; s.FillRect = fill.GetComponent<RectTransform>(); });
        int heard = 0;
        slider.ValueChanged += _ => heard++;

        var ui = new UIScene();
        var copy = ui.World.Instantiate(template);
        var copiedSlider = copy.GetComponent<Slider>()!;
        var copiedFill = copy.Transform.GetChild(0);

        Assert.Equal((0f, 10f, 4f), (copiedSlider.MinValue, copiedSlider.MaxValue, copiedSlider.Value));
        Assert.Same(copiedFill.GetComponent<RectTransform>(), copiedSlider.FillRect);
        Assert.Equal(0.3f, copiedFill.GetComponent<Image>()!.FillAmount);
        copiedSlider.Value = 6f;
        // The listener belongs to the template's slider, so a change of the copy leaves the count
        // at 0.
        Assert.Equal(0, heard);
        // 6 of 0 to 10 is 0.6 across; the copy's slider drives the copy's fill.
        Assert.Equal(new Vector2(0.6f, 1f), copiedFill.GetComponent<RectTransform>()!.AnchorMax);
    }
}
