/*
 * Builds the picture settings window in code and wires it to the objects it tunes. Build creates a
 * canvas root with a window under it, then calls Row once for each entry in Rows, and Row and
 * Build both use Label for text. The sliders and value texts come back in row order and are handed
 * by position to a SettingsPPSPanel, along with the post-processing volume and the night light.
 * The panel and its toggle sit on the root, and only the window below them is hidden.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.UI;

namespace Mossgate.Content.Settings;

/// <summary>
/// The picture settings window on the right of the screen: five labelled sliders with their values,
/// drawn over the HUD and hidden until it is toggled on.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string Title = "Picture";

    /// <summary>Row names, slider ranges and how far a press of the keys or a gamepad moves each, top to bottom.</summary>
    public static readonly IReadOnlyList<(string Name, float Min, float Max, float Step)> Rows =
    [
        ("Exposure", -2f, 2f, 0.1f),
        ("Contrast", -100f, 100f, 5f),
        ("Bloom intensity", 0f, 3f, 0.1f),
        ("Bloom threshold", 0f, 2f, 0.05f),
        ("Night light", 0f, 3f, 0.1f),
    ];

    // Columns wide enough for the longest name ("Bloom threshold") and value ("-100.00") beside the
    // slider and its knob.
    const float Width = 460f;
    const float LabelWidth = 165f;
    /// <summary>
    /// Measured from the window's left edge: names fill 20 to 185, the track 200 to 340 and values
    /// 360 to 440, leaving a margin of 20. The 22-wide knob can overhang each track end by 11,
    /// reaching 189 and 351, so it still clears both neighbours.
    /// </summary>
    const float SliderLeft = 200f;
    const float SliderWidth = 140f;
    const float ValueWidth = 80f;

    /// <summary>The window hangs below the clock in the top-right corner, leaving it and the tutorial's line in view.</summary>
    public const float Top = 92f;
    const float RowHeight = 52f;
    const float TitleHeight = 48f;
    static readonly Color s_panel = new(0.08f, 0.12f, 0.16f, 0.82f);
    static readonly Color s_track = new(1f, 1f, 1f, 0.18f);
    static readonly Color s_fill = Color.FromHex("#7cc6f0");

    /// <param name="volume">The post-processing volume the sliders tune.</param>
    /// <param name="nightLight">The light the last slider dims and brightens.</param>
    public static SettingsPPSPanel Build(World world, PostProcessVolume volume, Light nightLight)
    {
        var root = world.CreateObject("Picture Settings");
        root.AddComponent<Canvas>(c => { c.SortOrder = 10; c.ShrinkToFit = true; });

        var window = ModelKit.Pivot(root.Transform, "Window");
        // Grows with the table: five rows give 48 + 5 * 52 + 16 = 324, the last 16 being space
        // under the bottom row.
        float height = TitleHeight + Rows.Count * RowHeight + 16f;
        window.AddComponent<RectTransform>(r =>
        {
            // Anchor and pivot are both the top-right corner, so the offset is the gap between the
            // screen's corner and the window's, and a larger Width or height extends the window
            // left and down.
            r.SetAnchor(new Vector2(1f, 1f));
            r.Pivot = new Vector2(1f, 1f);
            r.AnchoredPosition = new Vector2(-20f, -Top);
            r.SizeDelta = new Vector2(Width, height);
        });
        window.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = s_panel; });
        // The title box starts 8 down and is 40 tall, so it ends at 48, exactly where the first
        // row begins.
        Label(window.Transform, "Title", Title, new Vector2(20f, -8f), new Vector2(Width - 40f, TitleHeight - 8f), 30f, TextAlignment.Left);

        var sliders = new Slider[Rows.Count];
        var values = new Text[Rows.Count];
        for (int i = 0; i < Rows.Count; i++)
            (sliders[i], values[i]) = Row(window.Transform, Rows[i], -TitleHeight - i * RowHeight);
        // Hides the window only; the root stays active, so the toggle added to it below is not
        // switched off with what it shows.
        window.SetActive(false);

        var panel = root.AddComponent<SettingsPPSPanel>(p =>
        {
            p.ppv = volume;
            p.light = nightLight;
            // These indices follow the order of Rows. Reordering or inserting a row there means
            // changing them here too, or a slider gets another setting's name, range and step.
            p._exposureSlider = sliders[0];
            p._exposureText = values[0];
            p._contrast = sliders[1];
            p._contrastText = values[1];
            p._bloom_IntensitySlider = sliders[2];
            p._bloom_IntensityText = values[2];
            p._bloom_ThresholdSlider = sliders[3];
            p._bloom_ThresholdText = values[3];
            p._nightLightIntensity = sliders[4];
            p._nightLightText = values[4];
        });
        root.AddComponent<SettingsPanelToggle>(t => t._window = window);
        return panel;
    }

    /// <summary>
    /// Here y is the row's top edge, negative going down from the window's top: row 0 is at -48,
    /// row 1 at -100.
    /// </summary>
    static (Slider, Text) Row(Transform window, (string Name, float Min, float Max, float Step) row, float y)
    {
        Label(window, row.Name, row.Name, new Vector2(20f, y), new Vector2(LabelWidth, RowHeight), 20f, TextAlignment.Left);

        var track = ModelKit.Pivot(window, row.Name + " Slider");
        track.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 0.5f);
            // With the pivot at the track's left middle, half a row down centres it on the row:
            // -48 - 26 = -74 for the first.
            r.AnchoredPosition = new Vector2(SliderLeft, y - RowHeight * 0.5f);
            r.SizeDelta = new Vector2(SliderWidth, 10f);
        });
        track.AddComponent<Image>(i => i.Color = s_track);
        var fill = Stretched(track.Transform, "Fill", Vector2.Zero);
        fill.GameObject.AddComponent<Image>(i => i.Color = s_fill);
        // The vertical stretch adds 12 to the track's height of 10, making the knob 22 tall to
        // match its 22 width.
        var handle = Stretched(track.Transform, "Handle", new Vector2(22f, 12f));
        handle.GameObject.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/circle"); i.Color = Color.White; });
        var slider = track.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.Handle = handle;
            s.StepSize = row.Step;
        });
        // Sets limits only; no starting value is chosen here, and the "0.00" below is just the
        // text the label is built with.
        slider.SetRange(row.Min, row.Max);

        var value = Label(window, row.Name + " Value", "0.00", new Vector2(Width - 20f - ValueWidth, y), new Vector2(ValueWidth, RowHeight), 20f, TextAlignment.Right);
        return (slider, value);
    }

    /// <summary>
    /// Anchored to the parent's opposite corners, so sizeDelta is added to the parent's size rather
    /// than being a size itself; zero covers the parent exactly.
    /// </summary>
    static RectTransform Stretched(Transform parent, string name, Vector2 sizeDelta) =>
        ModelKit.Pivot(parent, name).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = sizeDelta;
        });

    static Text Label(Transform parent, string name, string content, Vector2 topLeft, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var go = ModelKit.Pivot(parent, name);
        go.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 1f);
            r.AnchoredPosition = topLeft;
            r.SizeDelta = size;
        });
        return go.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = Color.White;
        });
    }
}
