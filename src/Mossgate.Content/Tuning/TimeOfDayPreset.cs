using Mossgate.Engine;

namespace Mossgate.Content.Tuning;

/// <summary>One look of the island as the tuning file writes it; the colour filter is a hex text such as "#9eb8ff".</summary>
[Serializable]
public sealed class TimeOfDayPreset
{
    [Serialize] internal float _postExposureValue;
    [Serialize] internal string _colorFilterValue = "#ffffff";
    [Serialize] internal float __bloomIntencite;
    [Serialize] internal float __bloomThreshold;
    [Serialize] internal string _animationName = "";

    TimeOfDayPreset()
    {
    }

    /// <summary>The preset for the day/night controller; the colour must have been checked.</summary>
    public TimeOfDayController.ChangeTimeofDayData ToData() =>
        new(_postExposureValue, Color.FromHex(_colorFilterValue), __bloomIntencite, __bloomThreshold, _animationName);
}
