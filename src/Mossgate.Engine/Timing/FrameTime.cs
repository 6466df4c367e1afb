namespace Mossgate.Engine;

/// <summary>Frame timing of a world: scaled game time, unscaled real time and the fixed physics step.</summary>
public sealed class FrameTime
{
    float _fixedDeltaTime = 0.02f;
    float _timeScale = 1f;
    float _frameDelta;

    /// <summary>Seconds of game time this frame (the fixed step length while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDelta;

    /// <summary>Seconds of real time this frame, unaffected by <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "the physics step must be longer than 0");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>How fast game time runs against real time; 0 pauses it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    /// <summary>Seconds of scaled game time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time of the physics step being run (or of the last one).</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Number of frames stepped so far; the current frame while a frame runs.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the world runs a physics step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Most physics steps a single frame may run; a longer frame drops the remainder so a hitch cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal double FixedAccumulator;

    internal void BeginFrame(float realSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        RealTime += realSeconds;
        _frameDelta = realSeconds * _timeScale;
        Time += _frameDelta;
        FixedAccumulator += _frameDelta;
    }
}
