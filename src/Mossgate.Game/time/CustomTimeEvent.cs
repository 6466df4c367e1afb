namespace Mossgate;

/// <summary>An action the clock runs every in-game day when it reaches <see cref="Hour"/>.</summary>
public sealed class CustomTimeEvent
{
    public CustomTimeEvent(int hour, Action? action)
    {
        Hour = hour;
        CustomAction = action;
    }

    public int Hour { get; }

    public Action? CustomAction { get; }
}
