/*
 * Turns two lists of hours into time events on the game clock, and each event raises a bus request
 * for a daytime or nighttime enemy; creating the enemy is left to whoever listens. Registration is
 * gated by canSpawn, which the GeneratorIsOpened handler sets before it registers the hours.
 */
using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// Asks for an enemy at the listed hours of the game clock, once the generator runs: spiders by day,
/// savages by night.
/// </summary>
public class EnemySpawnTimeController : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal TimeOfDayController _timeController = null!;
    [Serialize] internal List<int> _hourForSpawnDaytimeEnemy = [];
    [Serialize] internal List<int> _hourForSpawnNighttimeEnemy = [];

    internal bool canSpawn;

    readonly Action<object?> _onGeneratorIsOpened;
    readonly Action _needDaytimeEnemy;
    readonly Action _needNighttimeEnemy;

    public EnemySpawnTimeController()
    {
        _onGeneratorIsOpened = GeneratorIsOpened;
        _needDaytimeEnemy = NeedDaytimeEnemy;
        _needNighttimeEnemy = NeedNighttimeEnemy;
    }

    protected override void OnEnabled() => this.Subscribe(eEventType.GeneratorIsOpened, _onGeneratorIsOpened);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.GeneratorIsOpened, _onGeneratorIsOpened);

    /// <summary>
    /// Has an effect only if canSpawn is already true at the start; otherwise the hours wait for
    /// the generator event.
    /// </summary>
    protected override void OnStart() => RegisterHours();

    void GeneratorIsOpened(object? payload)
    {
        canSpawn = true;
        RegisterHours();
    }

    void RegisterHours()
    {
        if (!canSpawn) return;
        var clock = _timeController.GameTimeValue;
        // One event is added per list entry, so hours 8 and 14 give two events sharing one
        // callback; an empty list adds none.
        foreach (int hour in _hourForSpawnDaytimeEnemy) clock.AddTimeEvent(new CustomTimeEvent(hour, _needDaytimeEnemy));
        foreach (int hour in _hourForSpawnNighttimeEnemy) clock.AddTimeEvent(new CustomTimeEvent(hour, _needNighttimeEnemy));
    }

    void NeedDaytimeEnemy() => this.OnEvent(eEventType.NeededDaytimeEnemy, null);

    void NeedNighttimeEnemy() => this.OnEvent(eEventType.NeededNighttimeEnemy, null);
}
