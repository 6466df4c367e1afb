using System.Globalization;
using Mossgate;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

/// <summary>
/// Five sliders that tune the picture live: post exposure, contrast, bloom intensity and threshold,
/// and the night light's intensity. Each slider writes straight into the volume's settings or the
/// light and shows its value with two decimals. The positions the player set are kept in the
/// preferences and put back at the next start, so the picture comes up as it was left.
/// </summary>
public sealed class SettingsPPSPanel : Component
{
    [Serialize] internal PostProcessVolume ppv = null!;
    [Serialize] internal Light light = null!;
    [Serialize] internal Slider _exposureSlider = null!;
    [Serialize] internal Text _exposureText = null!;
    [Serialize] internal Slider _bloom_IntensitySlider = null!;
    [Serialize] internal Text _bloom_IntensityText = null!;
    [Serialize] internal Slider _bloom_ThresholdSlider = null!;
    [Serialize] internal Text _bloom_ThresholdText = null!;
    [Serialize] internal Slider _contrast = null!;
    [Serialize] internal Text _contrastText = null!;
    [Serialize] internal Slider _nightLightIntensity = null!;
    [Serialize] internal Text _nightLightText = null!;

    /// <summary>
    /// Stays null when the volume has no profile or the profile lacks these settings; the handlers
    /// test for that before writing.
    /// </summary>
    ColorGrading? _colorGrading;
    Bloom? _bloom;
    readonly string _format;

    /// <summary>
    /// One delegate per handler, made once and used three ways: to subscribe, to unsubscribe and as
    /// the listener that Restore calls.
    /// </summary>
    readonly Action<float> _onExposureChange;
    readonly Action<float> _onContrastChange;
    readonly Action<float> _onBloomIntensityChange;
    readonly Action<float> _onBloomThresholdChange;
    readonly Action<float> _onNightLightIntensityChange;

    // The five sliders with the key each keeps its position under and its listener, in one table
    // for listening, not listening and restoring.
    readonly record struct SliderRow(Slider Slider, string Key, Action<float> Listener);
    SliderRow[] _rows = [];

    public SettingsPPSPanel()
    {
        _format = "0.00";
        _onExposureChange = OnExposureChange;
        _onContrastChange = OnContrastChange;
        _onBloomIntensityChange = OnBloomIntensityChange;
        _onBloomThresholdChange = OnBloomThresholdChange;
        _onNightLightIntensityChange = OnNightLightIntensityChange;
    }

    protected override void OnCreated()
    {
        _rows =
        [
            new(_exposureSlider, SettingsPPSPrefs.Exposure, _onExposureChange),
            new(_contrast, SettingsPPSPrefs.Contrast, _onContrastChange),
            new(_bloom_IntensitySlider, SettingsPPSPrefs.BloomIntensity, _onBloomIntensityChange),
            new(_bloom_ThresholdSlider, SettingsPPSPrefs.BloomThreshold, _onBloomThresholdChange),
            new(_nightLightIntensity, SettingsPPSPrefs.NightLightIntensity, _onNightLightIntensityChange),
        ];
        var profile = ppv.Profile;
        if (profile is not null && profile.TryGet<ColorGrading>(out var grading))
        {
            _colorGrading = grading;
            Show(_exposureSlider, _exposureText, grading.PostExposure);
            Show(_contrast, _contrastText, grading.Contrast);
        }
        if (profile is not null && profile.TryGet<Bloom>(out var bloom))
        {
            _bloom = bloom;
            Show(_bloom_IntensitySlider, _bloom_IntensityText, bloom.Intensity);
            Show(_bloom_ThresholdSlider, _bloom_ThresholdText, bloom.Threshold);
        }
        _nightLightIntensity.SetValueWithoutNotify(light.Intensity);
        _nightLightText.Content = Format(light.Intensity);

        // What the player set last time wins over the scene's values, through the same listeners.
        foreach (var row in _rows) Restore(row.Slider, row.Key, row.Listener);
    }

    protected override void OnEnabled()
    {
        foreach (var row in _rows) row.Slider.ValueChanged += row.Listener;
    }

    protected override void OnDisabled()
    {
        foreach (var row in _rows) row.Slider.ValueChanged -= row.Listener;
    }

    // A profile without the settings a slider tunes leaves that slider with nothing to move: its
    // label still follows it.
    public void OnExposureChange(float value)
    {
        if (_colorGrading is not null) _colorGrading.PostExposure = value;
        Moved(_exposureText, _exposureSlider.Value, SettingsPPSPrefs.Exposure, value);
    }

    public void OnContrastChange(float value)
    {
        if (_colorGrading is not null) _colorGrading.Contrast = value;
        Moved(_contrastText, _contrast.Value, SettingsPPSPrefs.Contrast, value);
    }

    public void OnBloomIntensityChange(float value)
    {
        if (_bloom is not null) _bloom.Intensity = value;
        Moved(_bloom_IntensityText, _bloom_IntensitySlider.Value, SettingsPPSPrefs.BloomIntensity, value);
    }

    public void OnBloomThresholdChange(float value)
    {
        if (_bloom is not null) _bloom.Threshold = value;
        Moved(_bloom_ThresholdText, _bloom_ThresholdSlider.Value, SettingsPPSPrefs.BloomThreshold, value);
    }

    public void OnNightLightIntensityChange(float value)
    {
        light.Intensity = value;
        Moved(_nightLightText, light.Intensity, SettingsPPSPrefs.NightLightIntensity, value);
    }

    void Moved(Text label, float shown, string key, float value)
    {
        label.Content = Format(shown);
        SettingsPPSPrefs.Save(key, value);
    }

    /// <summary>
    /// Sets the slider silently, so showing a scene value never saves it as if the player had
    /// chosen it.
    /// </summary>
    void Show(Slider slider, Text label, float value)
    {
        slider.SetValueWithoutNotify(value);
        label.Content = Format(slider.Value);
    }

    static void Restore(Slider slider, string key, Action<float> listener)
    {
        if (!SettingsPPSPrefs.TryLoad(key, out float saved)) return;
        slider.SetValueWithoutNotify(saved);
        if (slider.Value != saved)
            SavedValues.ReportCorrected(key, $"has {Number(saved)}, outside {Number(slider.MinValue)} to {Number(slider.MaxValue)}", $"took {Number(slider.Value)}");
        listener(slider.Value);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system: 1.5 gives "1.50",
    /// never "1,50".
    /// </summary>
    string Format(float value) => value.ToString(_format, CultureInfo.InvariantCulture);

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
