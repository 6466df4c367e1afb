/*
 * Loads the real game scenes at several screen sizes and checks by rectangle arithmetic that the
 * parts of the HUD neither cover one another nor leave their bounds. A test calls Start first,
 * which builds the world that the other helpers search. HudRects then collects named rectangles,
 * and AssertApart, Overlap and Inside compare them. Some tests first switch on a warning, the
 * settings window or the sell arrow, and bring the layout up to date before measuring.
 */
using System.Numerics;
using Mossgate.Content.Scenes;
using Mossgate.Content.Settings;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Game.Tests.Content;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Hud;

/// <summary>
/// The real game's screen overlay from a fresh start (the tutorial showing) at a window's size and
/// in full screen: nothing the HUD shows at once lies over anything else.
/// </summary>
public class HudLayoutTests : SharedStateTests
{
    /// <summary>
    /// The assets are loaded on first use and then shared, because xUnit makes a new instance of
    /// the class for each test case.
    /// </summary>
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    /// <summary>
    /// Null until Start has run, so a test must call Start before RectOf lookups or HudRects.
    /// </summary>
    World _world = null!;

    void Start(int width, int height)
    {
        _world = new World(seed: 5);
        // The size is set before the scenes load, so the HUD is built and laid out for it from the
        // start.
        _world.Screen.Width = width;
        _world.Screen.Height = height;
        GameScenes.Register(_world, s_tuning.Value);
        _world.Scenes.Load(GameScenes.Loader);
        new Finger(_world).Step(5);
    }

    static ScreenRect RectOf(Component c) => c.GetComponent<RectTransform>()!.Rect;

    static ScreenRect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.Rect;

    static GameObject Child(GameObject parent, string name) => parent.Transform.Find(name)!.GameObject;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch count as apart: one spanning x 0
    /// to 100 and one starting at x 100 give 100 &lt; 100, which is false.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// A hundredth of a unit is allowed on each side for rounding: against an outer edge at 1280,
    /// an inner edge at 1280.005 passes and one at 1280.02 fails.
    /// </summary>
    static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    static void AssertApart(IReadOnlyList<(string Name, ScreenRect Rect)> rects)
    {
        // Starting j after i compares each pair once and no rectangle with itself; nine rectangles
        // give 36 comparisons. A list of none or one passes unchecked.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Name} {rects[i].Rect} lies over {rects[j].Name} {rects[j].Rect}");
    }

    /// <summary>The counters, the clock's panel and the tutorial's panel and arrow, which are on screen together.</summary>
    List<(string, ScreenRect)> HudRects()
    {
        var rects = new List<(string, ScreenRect)>();
        // The "counter" prefix is more than a label for messages: the settings test filters on it,
        // as the sell arrow test does on "tutorial arrow".
        foreach (var counter in _world.FindObjectsOfType<ResourcesUICounter>()) rects.Add(("counter " + counter.ResourcesName, RectOf(counter)));
        rects.Add(("clock", RectOf(_world.FindObjectOfType<TimeOfDayCounter>()!)));
        // The tutorial step must be present, as it is on a fresh start; without it the lookup of
        // its panel would throw.
        var step = _world.FindObjectOfType<TutorPart>()!;
        rects.Add(("tutorial panel", RectOf(step.Transform.Find("Panel")!.GameObject)));
        rects.Add(("tutorial arrow", RectOf(step._arrow.GameObject)));
        return rects;
    }

    /// <summary>
    /// Two 16:9 sizes test scaling, while 4:3 and the very wide 32:9 test how the parts hold to the
    /// edges.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 720 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_counters_the_clock_and_the_tutorial_stand_apart_and_on_screen(int width, int height)
    {
        Start(width, height);
        var rects = HudRects();
        // Six counters, the clock, and the tutorial's panel and arrow make nine. The count guards
        // against a pass in which some part was simply not found.
        Assert.Equal(9, rects.Count);
        AssertApart(rects);
        var screen = new ScreenRect(0f, 0f, width, height);
        foreach (var (name, rect) in rects) Assert.True(Inside(rect, screen), $"{name} {rect} leaves the screen");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_warning_of_the_clock_stands_beside_its_icon_inside_the_panel_and_clear_of_the_sun(int width, int height)
    {
        Start(width, height);
        var clock = _world.FindObjectOfType<TimeOfDayCounter>()!;
        var panel = RectOf(clock);
        foreach (var warning in new[] { clock._enemyPresence, clock._maxWeight })
        {
            // The warnings are shown one at a time and switched off again, so they are not checked
            // against each other. The layout is requested by hand because no frame runs between
            // switching one on and measuring it.
            warning.SetActive(true);
            _world.UI.LayoutNow();
            var icon = warning.GetComponentInChildren<Image>()!;
            var label = warning.GetComponentInChildren<Text>()!;
            var parts = new List<(string, ScreenRect)> { ("sun", RectOf(clock._dayImage)), (warning.Name + " icon", RectOf(icon)), (label.Content, RectOf(label)) };
            AssertApart(parts);
            foreach (var (name, rect) in parts) Assert.True(Inside(rect, panel), $"{name} {rect} leaves the clock's panel {panel}");
            warning.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_picture_settings_window_leaves_the_hud_in_view_and_keeps_its_names_sliders_and_values_apart(int width, int height)
    {
        Start(width, height);
        var settings = _world.FindObjectOfType<SettingsPPSPanel>()!;
        var window = settings.Transform.Find("Window")!.GameObject;
        window.SetActive(true);
        _world.UI.LayoutNow();

        var windowRect = RectOf(window);
        // The window may cover the counters, so they are skipped here; the clock and both tutorial
        // parts must stay in view.
        foreach (var (name, rect) in HudRects())
            if (!name.StartsWith("counter", StringComparison.Ordinal)) Assert.False(Overlap(windowRect, rect), $"the picture settings {windowRect} lie over {name} {rect}");
        foreach (var (row, _, _, _) in SettingsPanelBuilder.Rows)
        {
            var track = RectOf(Child(window, row + " Slider"));
            // The knob reaches past the track's ends by its own half width.
            float knob = track.Height * 1.1f;
            // The reach grows by the knob's half width at both ends: a track at x 100, 200 wide
            // and 10 high gives a knob of 11, so the reach starts at 89 and is 222 wide.
            var reach = new ScreenRect(track.X - knob, track.Y, track.Width + 2f * knob, track.Height);
            var parts = new List<(string, ScreenRect)> { (row, RectOf(Child(window, row))), (row + " slider", reach), (row + " value", RectOf(Child(window, row + " Value"))) };
            AssertApart(parts);
            foreach (var (name, rect) in parts) Assert.True(Inside(rect, windowRect), $"{name} {rect} leaves the window {windowRect}");
        }
    }

    /// <summary>Places of the computer far off the screen: up-left, left, up, up-right, right (screen right is world −x, up is −z).</summary>
    public static TheoryData<int, int, float, float> FarAims => new()
    {
        { 1280, 720, 400f, -400f }, { 1280, 720, 400f, 0f }, { 1280, 720, 0f, -400f }, { 1280, 720, -400f, -400f }, { 1280, 720, -400f, 0f },
        { 1920, 1080, 400f, -400f }, { 1920, 1080, -400f, -400f },
    };

    [Theory]
    [MemberData(nameof(FarAims))]
    public void The_sell_arrow_held_at_an_edge_stays_clear_of_the_counters_and_the_clock(int width, int height, float x, float z)
    {
        Start(width, height);
        var arrow = _world.FindObjectOfType<ResourceSellPointerManager>()!._arrow!;
        var aim = _world.CreateObject("Far Aim");
        // The target is placed relative to the camera, so it stays far outside the view wherever
        // the scene puts the camera.
        aim.Transform.Position = _world.MainCamera!.Transform.Position + new Vector3(x, -14f, z);
        arrow.Init(aim.Transform);
        arrow.Show();
        new Finger(_world).Step(2);

        // The visible picture is measured, not the arrow's own rectangle, since the picture is
        // what could cover the HUD.
        var picture = RectOf(arrow.GetComponentInChildren<Image>()!);
        var others = HudRects();
        others.RemoveAll(r => r.Item1 == "tutorial arrow"); // both point the way to the computer
        foreach (var (name, rect) in others)
            Assert.False(Overlap(picture, rect), $"the sell arrow {picture} lies over {name} {rect}");
        // These limits are exact, without the slack that Inside allows.
        Assert.True(picture.Y >= 0f && picture.Max.Y <= height, $"the sell arrow {picture} leaves the screen");
        Assert.True(picture.X >= 0f && picture.Max.X <= width, $"the sell arrow {picture} leaves the screen at a side");
    }
}
