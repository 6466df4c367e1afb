/*
 * Tests the lengths of day and night, then the two looks, and throws a TuningException at the
 * first fault.
 */
using System.Globalization;
using Mossgate.Content.Time;

namespace Mossgate.Content.Tuning;

/// <summary>What the clock and the lighting need of the time-of-day file beyond its shape.</summary>
internal static class TimeOfDayCheck
{
    public static void Check(TimeOfDayTuning tuning, string fileName)
    {
        Positive(tuning._dayDuration, fileName, "_dayDuration");
        Positive(tuning._nightDuration, fileName, "_nightDuration");
        Preset(tuning._dayData, fileName, "_dayData");
        Preset(tuning._nightData, fileName, "_nightData");
    }

    static void Positive(float minutes, string fileName, string field)
    {
        // The negated comparison refuses NaN along with zero and negatives, because NaN > 0 is
        // false.
        if (!(minutes > 0f)) throw new TuningException(fileName, field, $"{minutes.ToString(CultureInfo.InvariantCulture)} minutes is not above 0");
    }

    static void Preset(TimeOfDayPreset preset, string fileName, string field)
    {
        var colour = preset._colorFilterValue;
        // The length counts the '#', so 7 means six digits and 9 means eight. The loop starts at 1
        // to skip the '#' and ends at the first character that is not a hex digit: "#9eb8fg" fails
        // at index 6. TimeOfDayPreset.ToData parses this text later and relies on the check.
        bool hex = colour.StartsWith('#') && colour.Length is 7 or 9;
        for (int i = 1; hex && i < colour.Length; i++) hex = char.IsAsciiHexDigit(colour[i]);
        if (!hex) throw new TuningException(fileName, field + "._colorFilterValue", $"\"{colour}\" is not a colour written #rrggbb or #rrggbbaa");
        if (preset.__bloomIntencite < 0f) throw new TuningException(fileName, field + ".__bloomIntencite", "is negative");
        if (preset.__bloomThreshold < 0f) throw new TuningException(fileName, field + ".__bloomThreshold", "is negative");
        // The name must equal one of the states exactly, letter case included.
        if (Array.IndexOf(TimeOfDayBuilder.AnimationStates, preset._animationName) < 0)
            throw new TuningException(fileName, field + "._animationName",
                $"\"{preset._animationName}\" is not a lighting animation (one of {string.Join(", ", TimeOfDayBuilder.AnimationStates)})");
    }
}
