using Mossgate.Desktop.Audio;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Tests;

public class SoundSettingsTests
{
    public static TheoryData<object?, object?, int, bool, int> Stored() => new()
    {
        { null, null, SoundSettings.DefaultVolumePercent, false, 0 },
        { 25, 1, 25, true, 0 },
        { 0, 0, 0, false, 0 },
        // A hand-edited file: out of range is brought back into it in one line each, a wrong kind or a
        // fraction is kept aside in one line each and the setting starts as at first.
        { 250, 1, 100, true, 1 },
        { -3, 7, 0, true, 2 },
        { "loud", "yes", SoundSettings.DefaultVolumePercent, false, 2 },
        { 50.5f, 0.5f, SoundSettings.DefaultVolumePercent, false, 2 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_settings_start_as_stored(object? volume, object? muted, int expectedVolume, bool expectedMuted, int lines)
    {
        var store = new PreferenceStore();
        Put(store, SoundSettings.VolumeKey, volume);
        Put(store, SoundSettings.MutedKey, muted);
        Preferences.Store = store;
        try
        {
            SoundSettings settings;
            using (var log = Log.Capture())
            {
                settings = SoundSettings.Load();
                Assert.Equal(lines, log.Errors.Count());
            }
            Assert.Equal((expectedVolume, expectedMuted), (settings.VolumePercent, settings.Muted));
            Assert.Equal(expectedMuted ? 0f : expectedVolume / 100f, settings.EffectiveVolume);
            // What was of the wrong kind is kept as it was.
            var kept = store.Values.Where(v => v.Key.Contains(PreferenceStore.KeptCopyInfix)).Select(v => v.Value.ToString()).Order();
            var odd = new[] { volume, muted }.Where(v => v is string or float).Select(v => v is string t ? $"\"{t}\"" : ((float)v!).ToString(System.Globalization.CultureInfo.InvariantCulture)).Order();
            Assert.Equal(odd, kept);
        }
        finally
        {
            Preferences.Store = null;
        }
    }

    static void Put(PreferenceStore store, string key, object? value)
    {
        if (value is int i) store.SetInt(key, i);
        else if (value is string s) store.SetString(key, s);
        else if (value is float f) store.SetFloat(key, f);
    }
}
