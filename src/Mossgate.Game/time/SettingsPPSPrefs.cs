using Mossgate.Engine.Persistence;

namespace Mossgate;

/// <summary>Where the picture settings panel keeps its slider positions between runs.</summary>
public static class SettingsPPSPrefs
{
    public const string Exposure = "settingsPPS_exposure";
    public const string Contrast = "settingsPPS_contrast";
    public const string BloomIntensity = "settingsPPS_bloomIntensity";
    public const string BloomThreshold = "settingsPPS_bloomThreshold";
    public const string NightLightIntensity = "settingsPPS_nightLightIntensity";

    /// <summary>Every key above: the player's settings, which a new game keeps.</summary>
    public static readonly IReadOnlyList<string> Keys = [Exposure, Contrast, BloomIntensity, BloomThreshold, NightLightIntensity];

    /// <summary>The saved position under <paramref name="key"/>; false when there is none or it is not a number (then it is kept aside).</summary>
    public static bool TryLoad(string key, out float value)
    {
        value = 0f;
        return Preferences.Store is not null && SavedValues.TryReadNumber(key, out value);
    }

    /// <summary>Keeps <paramref name="value"/> under <paramref name="key"/>; the same value again writes nothing.</summary>
    public static void Save(string key, float value)
    {
        if (Preferences.Store is null) return;
        if (Preferences.TryGetValue(key, out var kept) && kept.Kind == PreferenceKind.Float && kept.Float == value) return;
        Preferences.SetFloat(key, value);
    }
}
