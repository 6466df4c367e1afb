using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;

namespace Mossgate;

/// <summary>
/// How every saved value is read back: the resource and level records, the rooms, the look, the
/// tutorial step and the sound and picture settings. A value of the wrong kind, or one that can
/// never be valid, is kept as it was under a key of its own that no later copy replaces
/// (<c>&lt;key&gt;.corrupt-&lt;UTC time&gt;</c>), one line says so, and only that value starts
/// afresh. A value brought into its range is named in one line too.
/// </summary>
public static class SavedValues
{
    /// <summary>The record saved as JSON text under <paramref name="key"/>; null when there is none or it could not be read.</summary>
    public static T? ReadRecord<T>(string key) where T : class
    {
        if (!TryRead(key, static k => k == PreferenceKind.Text, "a text", out var value)) return null;
        try
        {
            return Json.Deserialize<T>(value.Text, nullsAllowed: false);
        }
        catch (JsonFormatException ex)
        {
            KeepAside(key, value, ex.Message, "started it afresh");
            return null;
        }
    }

    /// <summary>The whole number saved under <paramref name="key"/>; false when there is none or it is not one.</summary>
    public static bool TryReadInt(string key, out int number)
    {
        bool read = TryRead(key, static k => k == PreferenceKind.Integer, "a whole number", out var value);
        number = read ? value.Integer : 0;
        return read;
    }

    /// <summary>
    /// The whole number saved under <paramref name="key"/>, brought into <paramref name="min"/> to
    /// <paramref name="max"/>; <paramref name="fallback"/> when there is none or it is not one.
    /// </summary>
    public static int ReadInRange(string key, int min, int max, int fallback)
    {
        if (!TryReadInt(key, out int number)) return fallback;
        int held = Math.Clamp(number, min, max);
        if (held != number) ReportCorrected(key, $"has {number}, outside {min} to {max}", $"took {held}");
        return held;
    }

    /// <summary>The number saved under <paramref name="key"/>, whole or not; false when there is none or it is not a number.</summary>
    public static bool TryReadNumber(string key, out float number)
    {
        bool read = TryRead(key, static k => k is PreferenceKind.Float or PreferenceKind.Integer, "a number", out var value);
        number = !read ? 0f : value.Kind == PreferenceKind.Float ? value.Float : value.Integer;
        return read;
    }

    /// <summary>The text saved under <paramref name="key"/>; false when there is none or it is not a text.</summary>
    public static bool TryReadText(string key, out string text)
    {
        bool read = TryRead(key, static k => k == PreferenceKind.Text, "a text", out var value);
        text = read ? value.Text : "";
        return read;
    }

    /// <summary>Keeps the value now under <paramref name="key"/> aside as it is and says what was done instead.</summary>
    public static void KeepAside(string key, string reason, string outcome)
    {
        if (Preferences.TryGetValue(key, out var value)) KeepAside(key, value, reason, outcome);
    }

    /// <summary>One line naming a saved value the game took otherwise than it was written.</summary>
    public static void ReportCorrected(string key, string problem, string outcome) =>
        Log.Error($"Saved data under {key} {problem}; {outcome}");

    // The value under the key when its kind fits; one of another kind is kept aside, and reads as none.
    static bool TryRead(string key, Predicate<PreferenceKind> fits, string wanted, out PreferenceValue value)
    {
        if (!Preferences.TryGetValue(key, out value)) return false;
        if (fits(value.Kind)) return true;
        KeepAside(key, value, $"it holds {Describe(value)}, not {wanted}", "started it afresh");
        return false;
    }

    static void KeepAside(string key, PreferenceValue value, string reason, string outcome)
    {
        var kept = Preferences.KeepCopy(key, value);
        Log.Error($"Saved data under {key} could not be read ({reason}); kept it under {kept} and {outcome}");
    }

    static string Describe(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Text => $"the text {value}",
        PreferenceKind.Integer => $"the whole number {value}",
        _ => $"the number {value}",
    };
}
