using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// The in-game clock: whole seconds of a 24-hour day, driven by a chain of tweens. The twelve hours
/// from 7:00 to 19:00 take the day duration and the twelve from 19:00 to 7:00 the night duration.
/// It announces each change of the time of day, runs the hour actions and counts a level at every
/// start of day and of night. Each day is timed against the world's clock, so that the time a frame
/// runs past the end of a day, and what the tweens lose in adding up frames, is made good by the next
/// day instead of adding up over a long game.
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

    // Boxed once: announcing a change allocates nothing.
    static readonly object[] s_boxedStates = [eTimeOfDayState.Sunset, eTimeOfDayState.Day, eTimeOfDayState.Dawn, eTimeOfDayState.Night];

    readonly Tweener _tweens;
    readonly FrameTime _time;
    int _totalSecond;
    readonly float _dayDurationMinuts;
    readonly float _nightDurationMinuts;
    readonly int _startTime;
    eTimeOfDayState _timeOfDayState;
    eTimeOfDayState _previousTimeOfDayState;
    readonly List<CustomTimeEvent> timeEvents;
    int _previousHour;

    // Built once, so that a new cycle allocates nothing.
    readonly Func<int> _getSecond;
    readonly Action<int> _setSecond;
    readonly Action _wrapToMidnight;
    readonly Action _afterUpdate;
    readonly Action _restart;
    TweenHandle _cycle;
    // The world time at which the running cycle is due to reach 7:00.
    double _cycleEnd;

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
        _dayDurationMinuts = dayDurationM;
        _nightDurationMinuts = nightDurationM;
        _totalSecond = startTime * SecondsInHour;
        // The state the clock starts in counts as announced: a clock started at night has not seen night fall.
        _timeOfDayState = StateAt(_totalSecond);
        _previousTimeOfDayState = _timeOfDayState;

        _getSecond = () => _totalSecond;
        _setSecond = s => _totalSecond = s;
        _wrapToMidnight = () => _totalSecond = 0;
        _afterUpdate = UpdateTimeOfDayState;
        _restart = Continue;

        EventManager.OnEvent(eEventType.LevelStart);
    }

    public int Hour => _totalSecond / SecondsInHour;

    public int Minuts => _totalSecond % SecondsInHour / _secondInMinute;

    public float TotalSecond => _totalSecond;

    public eTimeOfDayState TimeOfDayState => _timeOfDayState;

    public int StartTime => _startTime;

    /// <summary>
    /// Runs one day cycle from the time the clock shows to the next 7:00, then starts the next. A clock
    /// that starts within a stretch runs the rest of that stretch at the stretch's own speed.
    /// </summary>
    public void Start() => Begin(_time.Time);

    // A finished cycle is noticed in the frame that ran past its end: the next one is timed from when the
    // last was due to end, so it runs only what is left of it. A frame longer than a whole cycle drops
    // the cycles it passed over rather than racing through them.
    void Continue()
    {
        double from = _cycleEnd;
        if (from + CycleSeconds(_totalSecond) <= _time.Time) from = _time.Time;
        Begin(from);
    }

    void Begin(double from)
    {
        if (_cycle.IsActive) _cycle.Kill();
        double length = CycleSeconds(_totalSecond);
        _cycleEnd = from + length;
        // The part of the cycle still to run, as a share of its full length, shortens each stretch alike.
        double left = _cycleEnd - _time.Time;
        float share = length > 0 ? (float)Math.Max(left / length, 0.0) : 1f;
        float daySeconds = _dayDurationMinuts * _secondInMinute * share;
        float nightSeconds = _nightDurationMinuts * _secondInMinute * share;
        int t = _totalSecond;
        var chain = _tweens.Chain().SetEase(Ease.Linear).OnUpdate(_afterUpdate).OnComplete(_restart);
        if (t >= DayStart && t < NightStart)
            chain.Append(Stretch(NightStart, daySeconds * (NightStart - t) / HalfDay));
        if (t >= DayStart)
        {
            int nightFrom = Math.Max(t, NightStart);
            chain.Append(Stretch(Midnight, nightSeconds * (Midnight - nightFrom) / HalfDay).OnComplete(_wrapToMidnight));
        }
        int morningFrom = t >= DayStart ? 0 : t;
        chain.Append(Stretch(DayStart, nightSeconds * (DayStart - morningFrom) / HalfDay));
        _cycle = chain;
    }

    // Seconds of game time from the clock's reading at t to the next 7:00.
    double CycleSeconds(int t)
    {
        double day = _dayDurationMinuts * (double)_secondInMinute;
        double night = _nightDurationMinuts * (double)_secondInMinute;
        if (t >= DayStart && t < NightStart) return day * (NightStart - t) / HalfDay + night;
        if (t >= NightStart) return night * (Midnight - t + DayStart) / HalfDay;
        return night * (DayStart - t) / HalfDay;
    }

    TweenHandle Stretch(int to, float seconds) => _tweens.To(_getSecond, _setSecond, to, seconds, this).SetEase(Ease.Linear);

    public void AddTimeEvent(CustomTimeEvent timeEvent) => timeEvents.Add(timeEvent);

    public void RemoveAllTimeEvents() => timeEvents.Clear();

    /// <summary>One day hour in real seconds; the day/night look uses it as the dawn's blend time.</summary>
    public float GetDurationDawn() => _dayDurationMinuts * _secondInMinute / 12f;

    /// <summary>One night hour in real seconds; the day/night look uses it as the sunset's blend time.</summary>
    public float GetDurationSunset() => _nightDurationMinuts * _secondInMinute / 12f;

    void UpdateTimeOfDayState()
    {
        int hour = _totalSecond / SecondsInHour;
        if (hour != _previousHour)
        {
            _previousHour = hour;
            CheckEvents();
        }
        _timeOfDayState = StateAt(_totalSecond);
        if (_timeOfDayState == _previousTimeOfDayState) return;
        _previousTimeOfDayState = _timeOfDayState;
        UpdateCountDayNight();
        EventManager.OnEvent(eEventType.ChangeDaytime, s_boxedStates[(int)_timeOfDayState]);
        onChangeTimeOfDayState?.Invoke(_timeOfDayState);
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
