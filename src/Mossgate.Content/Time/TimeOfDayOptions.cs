namespace Mossgate.Content.Time;

/// <summary>How the game's clock is started: at night or in the morning, and how many times faster than the tuning says.</summary>
public sealed record TimeOfDayOptions(bool StartAtNight = false, double ClockSpeed = 1)
{
    public static TimeOfDayOptions Default { get; } = new();
}
