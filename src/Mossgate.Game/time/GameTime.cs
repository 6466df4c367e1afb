using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// The in-game clock: whole seconds of a 24-hour day. The twelve hours from 7:00 to 19:00 take the
/// day duration and the twelve from 19:00 to 7:00 the night duration. It announces each change of the
/// time of day, runs the hour actions and counts a level at every start of day and of night. The
/// reading follows from the world's time since the clock started, so neither a frame that runs past
/// the end of a day nor the rounding of many short frames adds up over a long game; a frame that
/// passes several parts of the day announces each of them in order, so every dawn and dusk is counted
/// at any speed.
/// </summary>
public sealed class GameTime
{
    const int _secondInMinute = 60;
    const int _minutsInHour = 60;
    const int _startDayAtHour = 7;
    const int _startDawnAtHour = 6;
    const int _startNightAtHour = 19;
    const int _startSunsetAtHour = 18;
    const int _hourInDay = 24;

    const int SecondsInHour = _secondInMinute * _minutsInHour;
    const int DawnStart = _startDawnAtHour * SecondsInHour;
    const int DayStart = _startDayAtHour * SecondsInHour;
    const int SunsetStart = _startSunsetAtHour * SecondsInHour;
    const int NightStart = _startNightAtHour * SecondsInHour;
    const int Midnight = _hourInDay * SecondsInHour;
    const int HalfDay = NightStart - DayStart;

    // Where each part of the day begins, in clock seconds after 7:00, in the order they come.
    static readonly int[] s_changesAfterMorning = [SunsetStart - DayStart, NightStart - DayStart, Midnight + DawnStart - DayStart, Midnight];

    // Boxed once: announcing a change allocates nothing.
    static readonly object[] s_boxedStates = [eTimeOfDayState.Sunset, eTimeOfDayState.Day, eTimeOfDayState.Dawn, eTimeOfDayState.Night];

    readonly Tweener _tweens;
    readonly FrameTime _time;
    int _totalSecond;
    readonly int _startTime;
    eTimeOfDayState _timeOfDayState;
    eTimeOfDayState _previousTimeOfDayState;
    readonly List<CustomTimeEvent> timeEvents;
    int _previousHour;

    // Real seconds of the day and the night stretch.
    readonly double _daySeconds;
    readonly double _nightSeconds;
    // Real seconds after the first 7:00 at which the clock started, and the world time then.
    readonly double _startOffset;
    double _startedAt;
    // Clock seconds passed since the first 7:00 at or before the start: the reading is this within a day.
    long _passed;

    // The tween that gives the clock its turn in every frame, one per cycle; its own value means nothing.
    TweenHandle _pace;
    float _paceValue;
    readonly Func<float> _getPace;
    readonly Action<float> _setPace;
    readonly Action _afterUpdate;
    readonly Action _restart;

    public event Action<eTimeOfDayState>? onChangeTimeOfDayState;

    /// <param name="world">The world whose tweens drive the clock (it runs while they are updated) and whose game time it keeps to.</param>
    /// <param name="startTime">The hour the clock starts at, 0 to 23.</param>
    /// <param name="dayDurationM">Real minutes from 7:00 to 19:00; above 0.</param>
    /// <param name="nightDurationM">Real minutes from 19:00 to 7:00; above 0.</param>
    public GameTime(World world, int startTime, float dayDurationM, float nightDurationM)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (startTime is < 0 or >= _hourInDay) throw new ArgumentOutOfRangeException(nameof(startTime), startTime, "the start hour is 0 to 23");
        if (!(dayDurationM > 0f) || float.IsInfinity(dayDurationM)) throw new ArgumentOutOfRangeException(nameof(dayDurationM), dayDurationM, "the day lasts more than 0 minutes");
        if (!(nightDurationM > 0f) || float.IsInfinity(nightDurationM)) throw new ArgumentOutOfRangeException(nameof(nightDurationM), nightDurationM, "the night lasts more than 0 minutes");
        _tweens = world.Tweens;
        _time = world.Time;
        timeEvents = [];
        _startTime = startTime;
        _daySeconds = dayDurationM * (double)_secondInMinute;
        _nightSeconds = nightDurationM * (double)_secondInMinute;
        _totalSecond = startTime * SecondsInHour;
        _passed = ((long)_totalSecond - DayStart + Midnight) % Midnight;
        _startOffset = RealSecondsAt(_passed);
        // The state the clock starts in counts as announced: a clock started at night has not seen night fall.
        _timeOfDayState = StateAt(_totalSecond);
        _previousTimeOfDayState = _timeOfDayState;

        _getPace = () => _paceValue;
        _setPace = v => _paceValue = v;
        _afterUpdate = Advance;
        _restart = Pace;

        EventManager.OnEvent(eEventType.LevelStart);
    }

    public int Hour => _totalSecond / SecondsInHour;

    public int Minuts => _totalSecond % SecondsInHour / _secondInMinute;

    public float TotalSecond => _totalSecond;

    public eTimeOfDayState TimeOfDayState => _timeOfDayState;

    public int StartTime => _startTime;

    /// <summary>
    /// Sets the clock going from the time it shows. A clock that starts within a stretch runs the rest
    /// of that stretch at the stretch's own speed.
    /// </summary>
    public void Start()
    {
        _startedAt = _time.Time - (RealSecondsAt(_passed) - _startOffset);
        Pace();
    }

    // One tween a cycle, restarted as it ends, so the clock is advanced where the tweens are, each frame.
    void Pace()
    {
        if (_pace.IsActive) _pace.Kill();
        _paceValue = 0f;
        _pace = _tweens.To(_getPace, _setPace, 1f, (float)(_daySeconds + _nightSeconds), this).SetEase(Ease.Linear).OnUpdate(_afterUpdate).OnComplete(_restart);
    }

    // Brings the reading to the world's time. The parts of the day that this frame passed over are
    // announced first, each at the moment it begins; the one the clock lands in is then handled as any
    // change is, after the hour actions of the hour it shows.
    void Advance()
    {
        long now = PassedAt(_startOffset + (_time.Time - _startedAt));
        long from = _passed;
        _passed = now;
        // Every change after the last reading but the last one reached.
        for (long change = NextChange(from); NextChange(change) <= now; change = NextChange(change))
        {
            _totalSecond = ReadingAt(change);
            Announce(StateAt(_totalSecond));
        }
        _totalSecond = ReadingAt(now);
        UpdateTimeOfDayState();
    }

    // Clock seconds after the first morning, taken to the nearest whole second, at a number of real
    // seconds after it.
    long PassedAt(double realSeconds)
    {
        double cycle = _daySeconds + _nightSeconds;
        double days = Math.Floor(realSeconds / cycle);
        double into = realSeconds - days * cycle;
        double clock = into < _daySeconds
            ? HalfDay * into / _daySeconds
            : HalfDay + HalfDay * Math.Min(into - _daySeconds, _nightSeconds) / _nightSeconds;
        return (long)days * Midnight + (long)Math.Round(clock, MidpointRounding.AwayFromZero);
    }

    // The other way round: real seconds after the first morning at which the clock shows a reading.
    double RealSecondsAt(long passed)
    {
        long into = passed % Midnight;
        double within = into < HalfDay ? _daySeconds * into / HalfDay : _daySeconds + _nightSeconds * (into - HalfDay) / HalfDay;
        return passed / Midnight * (_daySeconds + _nightSeconds) + within;
    }

    // The first change of the part of the day after a number of clock seconds past the first morning.
    static long NextChange(long passed)
    {
        long morning = passed / Midnight * Midnight;
        foreach (int change in s_changesAfterMorning)
            if (morning + change > passed) return morning + change;
        return morning + Midnight + s_changesAfterMorning[0];
    }

    static int ReadingAt(long passed) => (int)((passed + DayStart) % Midnight);

    public void AddTimeEvent(CustomTimeEvent timeEvent) => timeEvents.Add(timeEvent);

    public void RemoveAllTimeEvents() => timeEvents.Clear();

    /// <summary>One day hour in real seconds; the day/night look uses it as the dawn's blend time.</summary>
    public float GetDurationDawn() => (float)_daySeconds / 12f;

    /// <summary>One night hour in real seconds; the day/night look uses it as the sunset's blend time.</summary>
    public float GetDurationSunset() => (float)_nightSeconds / 12f;

    void UpdateTimeOfDayState()
    {
        int hour = _totalSecond / SecondsInHour;
        if (hour != _previousHour)
        {
            _previousHour = hour;
            CheckEvents();
        }
        var state = StateAt(_totalSecond);
        _timeOfDayState = state;
        if (state != _previousTimeOfDayState) Announce(state);
    }

    void Announce(eTimeOfDayState state)
    {
        _timeOfDayState = state;
        _previousTimeOfDayState = state;
        UpdateCountDayNight();
        EventManager.OnEvent(eEventType.ChangeDaytime, s_boxedStates[(int)state]);
        onChangeTimeOfDayState?.Invoke(state);
    }

    static eTimeOfDayState StateAt(int t)
    {
        if (t >= DawnStart && t < DayStart) return eTimeOfDayState.Dawn;
        if (t < DawnStart) return eTimeOfDayState.Night;
        if (t < SunsetStart) return eTimeOfDayState.Day;
        if (t < NightStart) return eTimeOfDayState.Sunset;
        return eTimeOfDayState.Night;
    }

    void UpdateCountDayNight()
    {
        if (_timeOfDayState is eTimeOfDayState.Day or eTimeOfDayState.Night) SaveManager.LevelData.LevelUp();
    }

    void CheckEvents()
    {
        int hour = Hour;
        // By index over the count at the start: an action that registers another does not run it now.
        int count = timeEvents.Count;
        for (int i = 0; i < count && i < timeEvents.Count; i++)
        {
            var e = timeEvents[i];
            if (e.Hour == hour) e.CustomAction?.Invoke();
        }
    }
}
