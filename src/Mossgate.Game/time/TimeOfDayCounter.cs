using Mossgate.Engine;
using Mossgate.Engine.Widgets;

namespace Mossgate;

/// <summary>
/// The HUD's clock: the time as hh:mm, a day or night icon, and in the same place either the timer
/// or a warning that an enemy is around, or a warning that the hands are full.
/// </summary>
public sealed class TimeOfDayCounter : Component
{
    const int MinutesInDay = 24 * 60;

    // Every reading a clock can show, made once, so that showing the time allocates nothing.
    static readonly string[] s_readings = CreateReadings();

    /// <summary>Set in the scene.</summary>
    [Serialize] internal Text _timeCounterField = null!;
    [Serialize] internal GameObject _dayImage = null!;
    [Serialize] internal GameObject _nightImage = null!;
    [Serialize] internal GameObject _maxWeight = null!;
    [Serialize] internal GameObject _enemyPresence = null!;
    [Serialize] internal GameObject _timerObj = null!;
    TimeOfDayController? _timeOfDayController;
    bool _enemyCreated;

    readonly Action<object?> _onHandHaveMaxWeight;
    readonly Action<object?> _onExitFromSourcesBox;
    readonly Action<object?> _onAICreated;
    readonly Action<object?> _onAIDisabled;

    public TimeOfDayCounter()
    {
        _onHandHaveMaxWeight = _ => OnHandHaveMaxWeight();
        _onExitFromSourcesBox = _ => OnExitFromSourcesBox();
        _onAICreated = o => { if (o is AIMarker m) OnAICreated(m.AIType == eAIType.Enemy); };
        _onAIDisabled = o => { if (o is AIMarker m) OnAIDisabled(m.AIType == eAIType.Enemy); };
    }

    protected override void OnEnabled()
    {
        this.Subscribe(eEventType.HandHaveMaxWeight, _onHandHaveMaxWeight);
        this.Subscribe(eEventType.ExitFromSourcesBox, _onExitFromSourcesBox);
        this.Subscribe(eEventType.AICreated, _onAICreated);
        this.Subscribe(eEventType.AIDisabled, _onAIDisabled);
    }

    protected override void OnDisabled()
    {
        this.Unsubscribe(eEventType.HandHaveMaxWeight, _onHandHaveMaxWeight);
        this.Unsubscribe(eEventType.ExitFromSourcesBox, _onExitFromSourcesBox);
        this.Unsubscribe(eEventType.AICreated, _onAICreated);
        this.Unsubscribe(eEventType.AIDisabled, _onAIDisabled);
    }

    protected override void OnStart()
    {
        _timeOfDayController = World.FindObjectOfType<TimeOfDayController>();
        if (_timeOfDayController is not null)
            _timeOfDayController.GameTimeValue.onChangeTimeOfDayState += GameTimeValue_onChangeTimeOfDayState;
    }

    // After the frame's tweens, which move the clock, so the time shown is the one the icons and the
    // rest of the frame went by.
    protected override void OnLateUpdate()
    {
        if (_timeOfDayController is null) return;
        var clock = _timeOfDayController.GameTimeValue;
        _timeCounterField.Content = Reading(clock.Hour, clock.Minuts);
    }

    /// <summary>The clock's reading, two digits each side of the colon: 7:05 is "07:05".</summary>
    public static string Reading(int hour, int minute) => s_readings[(hour * 60 + minute) % MinutesInDay];

    public void GameTimeValue_onChangeTimeOfDayState(eTimeOfDayState state)
    {
        switch (state)
        {
            case eTimeOfDayState.Night:
                _dayImage.SetActive(false);
                _nightImage.SetActive(true);
                break;
            case eTimeOfDayState.Day:
                _dayImage.SetActive(true);
                _nightImage.SetActive(false);
                break;
        }
    }

    void TimerDispayState(bool state)
    {
        _enemyPresence.SetActive(!state);
        _timerObj.SetActive(state);
        _maxWeight.SetActive(false);
    }

    void OnHandHaveMaxWeight()
    {
        _maxWeight.SetActive(true);
        _enemyPresence.SetActive(false);
        _timerObj.SetActive(false);
    }

    void OnExitFromSourcesBox() => TimerDispayState(!_enemyCreated);

    /// <summary>An AI has come into the scene: an enemy shows its warning, unless the hands-full warning is up, which it then follows.</summary>
    public void OnAICreated(bool isEnemy)
    {
        if (!isEnemy) return;
        if (_maxWeight.ActiveSelf) _enemyCreated = true;
        else TimerDispayState(false);
    }

    /// <summary>An AI has left the scene: an enemy gone brings the timer back.</summary>
    public void OnAIDisabled(bool isEnemy)
    {
        if (!isEnemy) return;
        _enemyCreated = false;
        TimerDispayState(true);
    }

    static string[] CreateReadings()
    {
        var readings = new string[MinutesInDay];
        for (int m = 0; m < MinutesInDay; m++) readings[m] = $"{m / 60:00}:{m % 60:00}";
        return readings;
    }
}
