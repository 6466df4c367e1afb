using Mossgate.Engine;

namespace Mossgate.Content.Tuning;

/// <summary>How long the day and the night last in real minutes, and the look of each.</summary>
[Serializable]
public sealed class TimeOfDayTuning
{
    [Serialize] internal float _dayDuration;
    [Serialize] internal float _nightDuration;
    [Serialize] internal TimeOfDayPreset _dayData = null!;
    [Serialize] internal TimeOfDayPreset _nightData = null!;

    TimeOfDayTuning()
    {
    }

    /// <summary>Real minutes from 7:00 to 19:00.</summary>
    public float DayDuration => _dayDuration;

    /// <summary>Real minutes from 19:00 to 7:00.</summary>
    public float NightDuration => _nightDuration;

    public TimeOfDayPreset DayData => _dayData;

    public TimeOfDayPreset NightData => _nightData;
}
