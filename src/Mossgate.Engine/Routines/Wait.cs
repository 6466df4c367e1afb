namespace Mossgate.Engine;

/// <summary>What a delayed routine waits for before it goes on: yield one of these from the routine.</summary>
public readonly struct Wait
{
    internal readonly float Duration;
    internal readonly bool IsFrame;

    Wait(float duration, bool isFrame)
    {
        Duration = duration;
        IsFrame = isFrame;
    }

    /// <summary>Go on at the first frame at or after this many seconds of scaled game time.</summary>
    public static Wait Seconds(float seconds) => new(seconds < 0f ? 0f : seconds, false);

    /// <summary>Go on in the next frame.</summary>
    public static Wait NextFrame => new(0f, true);
}
