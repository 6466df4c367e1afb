/*
 * Checks how SoundSettings.Load turns stored preferences into a volume, a mute flag and an
 * effective volume. Each row of Stored fills a fresh PreferenceStore through Put, and the test
 * installs it as Preferences.Store before Load runs, since Load takes no store as an argument.
 */
using Mossgate.Desktop.Audio;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

public class SoundSettingsTests
{
    public static TheoryData<object?, object?, int, bool> Stored() => new()
    {
        { null, null, SoundSettings.DefaultVolumePercent, false },
        { 25, 1, 25, true },
        { 0, 0, 0, false },
        // A hand-edited file: out of range is brought back into it, a wrong kind is ignored.
        { 250, 1, 100, true },
        { -3, null, 0, false },
        { "loud", "yes", SoundSettings.DefaultVolumePercent, false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_settings_start_as_stored(object? volume, object? muted, int expectedVolume, bool expectedMuted)
    {
        var store = new PreferenceStore();
        Put(store, SoundSettings.VolumeKey, volume);
        Put(store, SoundSettings.MutedKey, muted);
        Preferences.Store = store;
        try
        {
            var settings = SoundSettings.Load();
            Assert.Equal((expectedVolume, expectedMuted), (settings.VolumePercent, settings.Muted));
            // Muting zeroes the effective volume but leaves the percentage: the row 250, 1 loads
            // as 100 percent, muted, with an effective volume of 0.
            Assert.Equal(expectedMuted ? 0f : expectedVolume / 100f, settings.EffectiveVolume);
        }
        finally
        {
            // The store is static, so it is cleared even after a failed assertion; otherwise later
            // tests would read this row's values.
            Preferences.Store = null;
        }
    }

    /// <summary>
    /// Null writes nothing, which leaves the key absent, and a string is stored as a string so that
    /// Load meets a value of the wrong kind.
    /// </summary>
    static void Put(PreferenceStore store, string key, object? value)
    {
        if (value is int i) store.SetInt(key, i);
        else if (value is string s) store.SetString(key, s);
    }
}
