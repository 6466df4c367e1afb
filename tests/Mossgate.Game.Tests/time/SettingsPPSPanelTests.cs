/*
 * Tests the settings panel that ties five sliders to colour grading, bloom and a night light, with
 * positions kept in Prefs. The constructor makes the light, and Build puts the chosen effects into
 * a profile, hangs it on a volume and has SettingsPanelBuilder assemble the panel. A test stores
 * any saved positions before calling Build, because the panel takes them up while it is built. It
 * then moves sliders and compares the effect objects, the labels and the stored values.
 */
using Mossgate.Content.Settings;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;
using Mossgate.Engine.Rendering;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Time;

public class SettingsPPSPanelTests : SharedStateTests
{
    readonly World _world = new();
    readonly Light _light;
    /// <summary>
    /// The five starting values all differ, so a slider or label wired to the wrong setting shows
    /// up in the comparisons.
    /// </summary>
    readonly ColorGrading _grading = new() { PostExposure = 1.5f, Contrast = -12.5f };
    readonly Bloom _bloom = new() { Intensity = 0.35f, Threshold = 1f };
    readonly PostProcessProfile _profile = new("Test");

    public SettingsPPSPanelTests()
    {
        _light = _world.CreateObject("Night Light").AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 0.42f; });
    }

    /// <summary>
    /// An effect left out of the profile still exists as a field, which lets a test check that the
    /// panel did not touch it.
    /// </summary>
    SettingsPPSPanel Build(bool withGrading = true, bool withBloom = true)
    {
        if (withGrading) _profile.Add(_grading);
        if (withBloom) _profile.Add(_bloom);
        var volume = _world.CreateObject("Volume").AddComponent<PostProcessVolume>(v => v.Profile = _profile);
        return SettingsPanelBuilder.Build(_world, volume, _light);
    }

    /// <summary>
    /// The order is exposure, contrast, bloom intensity, bloom threshold, night light; the expected
    /// arrays follow it.
    /// </summary>
    static string[] Labels(SettingsPPSPanel p) =>
        [p._exposureText.Content, p._contrastText.Content, p._bloom_IntensityText.Content, p._bloom_ThresholdText.Content, p._nightLightText.Content];

    [Fact]
    public void It_starts_hidden_on_the_scene_values_with_two_decimals_and_changes_nothing()
    {
        var panel = Build();

        Assert.Equal(["1.50", "-12.50", "0.35", "1.00", "0.42"], Labels(panel));
        Assert.Equal(1.5f, panel._exposureSlider.Value);
        Assert.Equal(0.42f, panel._nightLightIntensity.Value);
        Assert.Equal((1.5f, -12.5f, 0.35f, 1f, 0.42f), (_grading.PostExposure, _grading.Contrast, _bloom.Intensity, _bloom.Threshold, _light.Intensity));
        // Placing the sliders on the scene's values must not count as a change by the player, so
        // nothing is stored.
        Assert.Empty(Prefs.Values);
        Assert.False(panel.GetComponent<SettingsPanelToggle>()!.Shown);
    }

    [Fact]
    public void Each_slider_writes_its_setting_and_label_and_keeps_its_position()
    {
        var panel = Build();

        panel._exposureSlider.Value = -0.8f;
        panel._contrast.Value = 25f;
        panel._bloom_IntensitySlider.Value = 1.234f;
        panel._bloom_ThresholdSlider.Value = 0.5f;
        panel._nightLightIntensity.Value = 2f;

        Assert.Equal((-0.8f, 25f, 1.234f, 0.5f, 2f), (_grading.PostExposure, _grading.Contrast, _bloom.Intensity, _bloom.Threshold, _light.Intensity));
        Assert.Equal(["-0.80", "25.00", "1.23", "0.50", "2.00"], Labels(panel));
        Assert.Equal(2f, Prefs.GetFloat(SettingsPPSPrefs.NightLightIntensity));
        // The stored number keeps its full 1.234 while the label shows 1.23; only the text is
        // rounded.
        Assert.Equal(1.234f, Prefs.GetFloat(SettingsPPSPrefs.BloomIntensity));
    }

    [Fact]
    public void Saved_positions_set_the_picture_at_the_next_start_even_while_the_panel_is_hidden()
    {
        Prefs.SetFloat(SettingsPPSPrefs.Exposure, -1.25f);
        Prefs.SetFloat(SettingsPPSPrefs.NightLightIntensity, 9f); // beyond the slider's range
        Prefs.SetString(SettingsPPSPrefs.Contrast, "loud"); // not a number: the scene's value stays
        // Clears the unsaved mark, so that the check for unsaved changes below can only be set off
        // by what the panel writes.
        Prefs.Flush();

        var panel = Build();

        Assert.Equal(-1.25f, _grading.PostExposure);
        // The saved 9 is cut to the slider's maximum of 3, and the light, the label and the stored
        // value all have to agree on that.
        Assert.Equal(panel._nightLightIntensity.MaxValue, _light.Intensity);
        Assert.Equal((-12.5f, 1f), (_grading.Contrast, _bloom.Threshold));
        Assert.Equal(["-1.25", "-12.50", "0.35", "1.00", "3.00"], Labels(panel));
        Assert.True(Prefs.HasUnsavedChanges); // the out-of-range light is saved as the slider took it
        Assert.Equal(3f, Prefs.GetFloat(SettingsPPSPrefs.NightLightIntensity));
    }

    /// <summary>
    /// The counterpart to the out-of-range case: a value the slider takes as it is must not be
    /// written back, so the store stays unchanged after the flush.
    /// </summary>
    [Fact]
    public void A_start_on_saved_positions_within_range_writes_nothing_back()
    {
        Prefs.SetFloat(SettingsPPSPrefs.Exposure, -1.25f);
        Prefs.Flush();

        Build();

        Assert.Equal(-1.25f, _grading.PostExposure);
        Assert.False(Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_disabled_panel_stops_listening_until_it_is_enabled_again()
    {
        var panel = Build();
        panel.Enabled = false;

        // The slider itself still moves while the panel is disabled; the picture and the label
        // stay at 1.50 because nobody is listening.
        panel._exposureSlider.Value = 1f;
        Assert.Equal(1.5f, _grading.PostExposure);
        Assert.Equal("1.50", panel._exposureText.Content);

        panel.Enabled = true;
        panel._exposureSlider.Value = 0.25f;
        Assert.Equal(0.25f, _grading.PostExposure);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_profile_without_colour_grading_or_bloom_leaves_their_sliders_harmless_and_the_rest_tuned(bool withGrading, bool withBloom)
    {
        var panel = Build(withGrading, withBloom);

        panel._exposureSlider.Value = -0.8f;
        panel._contrast.Value = 25f;
        panel._bloom_IntensitySlider.Value = 1.234f;
        panel._bloom_ThresholdSlider.Value = 0.7f;
        panel._nightLightIntensity.Value = 2f;

        // The labels follow the sliders in all three cases, with or without an effect behind them.
        Assert.Equal(["-0.80", "25.00", "1.23", "0.70", "2.00"], Labels(panel));
        // A missing effect keeps its starting values, since its object was never added to the
        // profile; a present one takes the slider's.
        Assert.Equal(withGrading ? (-0.8f, 25f) : (1.5f, -12.5f), (_grading.PostExposure, _grading.Contrast));
        Assert.Equal(withBloom ? (1.234f, 0.7f) : (0.35f, 1f), (_bloom.Intensity, _bloom.Threshold));
        Assert.Equal(2f, _light.Intensity);
        // The position is stored even when there is no colour grading to apply it to.
        Assert.Equal(-0.8f, Prefs.GetFloat(SettingsPPSPrefs.Exposure));
    }
}
