/*
 * Checks the three machines' worker slots in turn and stops with a TuningException at the first
 * bad value. Once all pass, it has the tuning build its settings, so Check also completes the
 * object it is given.
 */
using System.Globalization;
using Mossgate.Content.Characters;

namespace Mossgate.Content.Tuning;

/// <summary>What the machines' workers need of the worker settings file beyond its shape.</summary>
internal static class WorkerSettingsCheck
{
    public static void Check(WorkerSettingsTuning tuning, string fileName)
    {
        Setting(tuning._generator, fileName, "_generator");
        Setting(tuning._waterFilter, fileName, "_waterFilter");
        Setting(tuning._kitchen, fileName, "_kitchen");
        // Until this call the tuning's Generator, WaterFilter and Kitchen are null.
        tuning.CreateSettings();
    }

    static void Setting(WorkerSlotTuning setting, string fileName, string field)
    {
        // Written as a negation so NaN is refused too: NaN > 0 is false, and AtMost below would
        // let NaN through.
        if (!(setting._durationOneIteration > 0f) || float.IsInfinity(setting._durationOneIteration))
            throw new TuningException(fileName, field + "._durationOneIteration",
                $"{setting._durationOneIteration.ToString(CultureInfo.InvariantCulture)} seconds is not above 0");
        TuningLimits.AtMost(setting._durationOneIteration, TuningLimits.MaxRoundSeconds, fileName, field + "._durationOneIteration", "seconds a machine's round takes");
        if (!CharacterClips.Controller.HasState(setting._workerAnimationName))
            throw new TuningException(fileName, field + "._workerAnimationName", $"\"{setting._workerAnimationName}\" is not an animation of the dwellers");
    }
}
