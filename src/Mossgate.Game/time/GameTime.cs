using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// The in-game clock: whole seconds of a 24-hour day, driven by a chain of tweens. The twelve hours
/// from 7:00 to 19:00 take the day duration and the twelve from 19:00 to 7:00 the night duration.
/// It announces each change of the time of day, runs the hour actions and counts a level at every
/// start of day and of night.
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

    public event Action<eTimeOfDayState>? onChangeTimeOfDayState;

    /// <param name="tweens">The tweens that drive the clock: it runs while they are updated.</param>
    /// <param name="startTime">The hour the clock starts at, 0 to 23.</param>
    /// <param name="dayDurationM">Real minutes from 7:00 to 19:00; above 0.</param>
    /// <param name="nightDurationM">Real minutes from 19:00 to 7:00; above 0.</param>
    public GameTime(Tweener tweens, int startTime, float dayDurationM, float nightDurationM)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        if (startTime is < 0 or >= _hourInDay) throw new ArgumentOutOfRangeException(nameof(startTime), startTime, "the start hour is 0 to 23");
        if (!(dayDurationM > 0f) || float.IsInfinity(dayDurationM)) throw new ArgumentOutOfRangeException(nameof(dayDurationM), dayDurationM, "the day lasts more than 0 minutes");
        if (!(nightDurationM > 0f) || float.IsInfinity(nightDurationM)) throw new ArgumentOutOfRangeException(nameof(nightDurationM), nightDurationM, "the night lasts more than 0 minutes");
        _tweens = tweens;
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
        _restart = Start;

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
    public void Start()
    {
        if (_cycle.IsActive) _cycle.Kill();
        float daySeconds = _dayDurationMinuts * _secondInMinute;
        float nightSeconds = _nightDurationMinuts * _secondInMinute;
        int t = _totalSecond;
        var chain = _tweens.Chain().SetEase(Ease.Linear).OnUpdate(_afterUpdate).OnComplete(_restart);
        if (t >= DayStart && t < NightStart)
            chain.Append(Stretch(NightStart, daySeconds * (NightStart - t) / HalfDay));
        if (t >= DayStart)
        {
            int from = Math.Max(t, NightStart);
            chain.Append(Stretch(Midnight, nightSeconds * (Midnight - from) / HalfDay).OnComplete(_wrapToMidnight));
        }
        int morningFrom = t >= DayStart ? 0 : t;
        chain.Append(Stretch(DayStart, nightSeconds * (DayStart - morningFrom) / HalfDay));
        _cycle = chain;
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
