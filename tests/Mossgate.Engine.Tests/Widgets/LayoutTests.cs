using System.Numerics;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate.Engine.Tests.Widgets;

public class LayoutTests
{
    static void Near(ScreenRect expected, ScreenRect actual, float tolerance = 1e-2f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");

    public static TheoryData<int, int, float, ScreenRect, ScreenRect, ScreenRect> Windows => new()
    {
        // Reference size: canvas units are pixels.
        { 1280, 720, 0.5f, new(1070f, 660f, 200f, 50f), new(1080f, 670f, 30f, 30f), new(20f, 20f, 1240f, 60f) },
        // Twice the size both ways: everything doubles, pinned to the same corners.
        { 2560, 1440, 0.5f, new(2140f, 1320f, 400f, 100f), new(2160f, 1340f, 60f, 60f), new(40f, 40f, 2480f, 120f) },
        // Wider window matched on height: same scale, the corner panel follows the right edge, the bar stretches.
        { 1920, 720, 1f, new(1710f, 660f, 200f, 50f), new(1720f, 670f, 30f, 30f), new(20f, 20f, 1880f, 60f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Rectangles_follow_anchors_pivots_and_the_window_size(int width, int height, float match, ScreenRect corner, ScreenRect icon, ScreenRect bar)
    {
        var ui = new UIScene(1280, 720);
        ui.Hud.MatchWidthOrHeight = match;
        var cornerPanel = ui.AddElement("Corner", setup: r =>
        {
            r.SetAnchor(Vector2.One);
            r.Pivot = Vector2.One;
            r.AnchoredPosition = new Vector2(-10f, -10f);
            r.SizeDelta = new Vector2(200f, 50f);
        });
        // A plain grouping object in between hands the panel's rectangle down.
        var group = ui.World.CreateObject("Group", cornerPanel.Transform);
        var iconElement = ui.AddElement("Icon", group.Transform, r =>
        {
            r.SetAnchor(new Vector2(0f, 0.5f));
            r.Pivot = new Vector2(0f, 0.5f);
            r.AnchoredPosition = new Vector2(10f, 0f);
            r.SizeDelta = new Vector2(30f, 30f);
        });
        var barElement = ui.AddElement("Bar", setup: r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2(0f, 20f);
            r.SizeDelta = new Vector2(-40f, 60f);
        });
        ui.Frame();

        // The window is resized while the game runs: the next frame lays the HUD out again.
        ui.World.Screen.Width = width;
        ui.World.Screen.Height = height;
        ui.Frame();

        Near(new ScreenRect(0f, 0f, width, height), ui.Hud.RectTransform.Rect);
        Near(corner, cornerPanel.Rect);
        Near(icon, iconElement.Rect);
        Near(bar, barElement.Rect);
    }

    public static TheoryData<int, int, float> ShrinkingWindows => new()
    {
        // Squarer than the reference: the width decides.
        { 1024, 768, 0.8f },
        // Wider and short: the height decides, where the blend would have grown the layout off the screen's foot.
        { 2560, 720, 1f },
        { 1920, 1080, 1.5f },
    };

    [Theory]
    [MemberData(nameof(ShrinkingWindows))]
    public void An_overlay_that_shrinks_to_fit_keeps_the_whole_reference_layout_on_screen(int width, int height, float scale)
    {
        var ui = new UIScene(width, height);
        ui.Hud.ShrinkToFit = true;
        // A strip across the reference width's top, as wide as the reference itself.
        var strip = ui.AddElement("Strip", setup: r =>
        {
            r.SetAnchor(new Vector2(0f, 1f));
            r.Pivot = new Vector2(0f, 1f);
            r.SizeDelta = new Vector2(1280f, 720f);
        });
        ui.Frame();

        Assert.Equal(scale, ui.Hud.ScaleFactor, 3);
        Assert.True(strip.Rect.Width <= width + 0.01f && strip.Rect.Height <= height + 0.01f, $"{strip.Rect} leaves a {width}×{height} screen");
    }

    [Fact]
    public void An_element_scale_grows_its_rectangle_about_the_pivot_and_carries_to_its_children()
    {
        var ui = new UIScene();
        var panel = ui.AddElement("Panel", setup: r => r.SizeDelta = new Vector2(100f, 40f));
        var child = ui.AddElement("Child", panel.Transform, r =>
        {
            r.SetAnchor(Vector2.Zero);
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(5f, 5f);
            r.SizeDelta = new Vector2(10f, 10f);
        });
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Frame();

        Near(new ScreenRect(540f, 320f, 200f, 80f), panel.Rect);
        Near(new ScreenRect(550f, 330f, 20f, 20f), child.Rect);
        Assert.Equal(new Vector2(2f), child.Scale);
    }

    [Fact]
    public void A_world_canvas_stands_over_its_object_shrinks_with_distance_and_hides_behind_the_camera()
    {
        var ui = new UIScene();
        ui.World.CreateObject("Main Camera").AddComponent<Camera>();
        var label = ui.World.CreateObject("Price panel").AddComponent<Canvas>(c => c.Mode = CanvasMode.WorldSpace);
        label.RectTransform.SizeDelta = new Vector2(100f, 20f); // 1 × 0.2 world units at the default scale
        label.Transform.Position = new Vector3(0f, 0f, 10f);
        ui.Frame();

        float near = label.RectTransform.Rect.Width;
        Assert.True(label.IsVisible);
        Assert.Equal(new Vector2(640f, 360f), label.RectTransform.Rect.Center);
        Assert.Equal(720f / (2f * 10f * MathF.Tan(30f * MathX.Deg2Rad)), near, 2);

        label.Transform.Position = new Vector3(0f, 0f, 20f);
        ui.Frame();
        Assert.Equal(near / 2f, label.RectTransform.Rect.Width, 2);

        label.Transform.Position = new Vector3(0f, 0f, -10f);
        ui.Frame();
        Assert.False(label.IsVisible);
        Assert.Equal([label, ui.Hud], ui.World.UI.Canvases); // world canvases draw before the HUD
    }

    [Fact]
    public void A_canvas_below_another_is_laid_out_as_its_own_root_and_a_plain_group_hands_its_parent_rectangle_down()
    {
        var ui = new UIScene();
        ui.World.CreateObject("Main Camera").AddComponent<Camera>();
        var panel = ui.AddElement("Panel", setup: r => r.SizeDelta = new Vector2(100f, 40f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var group = ui.World.CreateObject("Group", panel.Transform);
        var icon = ui.AddElement("Icon", group.Transform, r => r.SizeDelta = new Vector2(10f, 10f));
        var label = ui.World.CreateObject("Label", group.Transform).AddComponent<Canvas>(c => c.Mode = CanvasMode.WorldSpace);
        label.RectTransform.SizeDelta = new Vector2(100f, 20f);
        label.Transform.Position = new Vector3(0f, 0f, 10f);
        ui.Frame();

        Near(new ScreenRect(630f, 350f, 20f, 20f), icon.Rect); // in the panel's middle, at its scale
        Assert.Equal(label, label.RectTransform.Canvas);
        Assert.Equal(new Vector2(640f, 360f), label.RectTransform.Rect.Center);
        // Sized by its distance and its scale in the world (the panel's 2 included), not by the panel's rectangle.
        Assert.Equal(2f * 720f / (2f * 10f * MathF.Tan(30f * MathX.Deg2Rad)), label.RectTransform.Rect.Width, 2);
    }
}
