/*
 * Checks parsed time-of-day tuning and throws a TuningException at the first value it refuses.
 * Both durations go through Minutes and both looks through Preset. The colour test is the one
 * TimeOfDayPreset.ToData depends on when it converts the text, and the animation name is held
 * against the states that TimeOfDayBuilder gives its animator, so a state renamed there changes
 * what is accepted here.
 */
using Mossgate.Content.Time;

namespace Mossgate.Content.Tuning;

/// <summary>What the clock and the lighting need of the time-of-day file beyond its shape.</summary>
internal static class TimeOfDayCheck
{
    public static void Check(TimeOfDayTuning tuning, string fileName)
    {
        Minutes(tuning._dayDuration, fileName, "_dayDuration");
        Minutes(tuning._nightDuration, fileName, "_nightDuration");
        Preset(tuning._dayData, fileName, "_dayData");
        Preset(tuning._nightData, fileName, "_nightData");
    }

    // A day too short runs the clock round in a few frames; one too long stands the clock still.
    static void Minutes(float minutes, string fileName, string field)
    {
        // Negated so that NaN fails here; it would slip past the comparison with the minimum
        // below.
        if (!(minutes > 0f)) throw new TuningException(fileName, field, $"{TuningLimits.Text(minutes)} minutes is not above 0");
        if (minutes < TuningLimits.MinClockMinutes)
            throw new TuningException(fileName, field, $"{TuningLimits.Text(minutes)} minutes is less than the least a day or a night lasts ({TuningLimits.Text(TuningLimits.MinClockMinutes)})");
        TuningLimits.AtMost(minutes, TuningLimits.MaxClockMinutes, fileName, field, "minutes a day or a night lasts");
    }

    static void Preset(TimeOfDayPreset preset, string fileName, string field)
    {
        var colour = preset._colorFilterValue;
        // Seven characters are the # and six digits, nine add two for alpha; the short form #fff
        // is refused.
        bool hex = colour.StartsWith('#') && colour.Length is 7 or 9;
        // The flag is both the loop's condition and its result, so a text of the wrong shape is
        // not scanned and the first bad digit ends the loop: "#12g456" stops at i = 3 with hex
        // false.
        for (int i = 1; hex && i < colour.Length; i++) hex = char.IsAsciiHexDigit(colour[i]);
        if (!hex) throw new TuningException(fileName, field + "._colorFilterValue", $"\"{colour}\" is not a colour written #rrggbb or #rrggbbaa");
        // Taking the absolute value lets one limit bound the exposure in both directions; exactly
        // the limit still passes.
        if (MathF.Abs(preset._postExposureValue) > TuningLimits.MaxExposure)
            throw new TuningException(fileName, field + "._postExposureValue",
                $"{TuningLimits.Text(preset._postExposureValue)} is beyond what leaves a picture to see (-{TuningLimits.Text(TuningLimits.MaxExposure)} to {TuningLimits.Text(TuningLimits.MaxExposure)})");
        // Zero is allowed for the bloom and for its threshold.
        if (preset.__bloomIntencite < 0f) throw new TuningException(fileName, field + ".__bloomIntencite", "is negative");
        TuningLimits.AtMost(preset.__bloomIntencite, TuningLimits.MaxBloom, fileName, field + ".__bloomIntencite", "bloom");
        if (preset.__bloomThreshold < 0f) throw new TuningException(fileName, field + ".__bloomThreshold", "is negative");
        TuningLimits.AtMost(preset.__bloomThreshold, TuningLimits.MaxBloom, fileName, field + ".__bloomThreshold", "bloom threshold");
        // The comparison is exact, case included: "Night" is found, "night" is not.
        if (Array.IndexOf(TimeOfDayBuilder.AnimationStates, preset._animationName) < 0)
            throw new TuningException(fileName, field + "._animationName",
                $"\"{preset._animationName}\" is not a lighting animation (one of {string.Join(", ", TimeOfDayBuilder.AnimationStates)})");
    }
}
