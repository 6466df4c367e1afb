using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Audio;

/// <summary>The player's volume and mute switch, kept in the preference store for the next start.</summary>
public sealed class SoundSettings
{
    public const string VolumeKey = "Mossgate_SoundVolume";
    public const string MutedKey = "Mossgate_SoundMuted";
    public const int DefaultVolumePercent = 80;

    /// <summary>Where the settings are kept: a new game keeps them.</summary>
    public static readonly IReadOnlyList<string> Keys = [VolumeKey, MutedKey];

    SoundSettings(int volumePercent, bool muted)
    {
        VolumePercent = volumePercent;
        Muted = muted;
    }

    /// <summary>0 to 100.</summary>
    public int VolumePercent { get; private set; }

    public bool Muted { get; private set; }

    /// <summary>What the device plays at: 0 when muted, else the volume from 0 to 1.</summary>
    public float EffectiveVolume => Muted ? 0f : VolumePercent / 100f;

    /// <summary>The stored settings; a value out of range is brought into it, one that is not a whole number is kept aside.</summary>
    public static SoundSettings Load() =>
        new(SavedValues.ReadInRange(VolumeKey, 0, 100, DefaultVolumePercent), SavedValues.ReadInRange(MutedKey, 0, 1, 0) != 0);

    public void SetVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (percent == VolumePercent) return;
        VolumePercent = percent;
        Preferences.SetInt(VolumeKey, percent);
    }

    public void ToggleMute()
    {
        Muted = !Muted;
        Preferences.SetInt(MutedKey, Muted ? 1 : 0);
    }
}
