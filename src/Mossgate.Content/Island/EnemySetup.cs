using Mossgate.Content.Characters;
using Mossgate.Content.Tuning;
using Mossgate.Engine;

namespace Mossgate.Content.Island;

/// <summary>
/// Puts the enemies on the island: the spawn points and the patrol route, the spider and savage
/// templates and spawn points handed to the AI manager, and the hours at which the clock asks for them.
/// </summary>
public static class EnemySetup
{
    public static EnemyGrounds Build(World world, TimeOfDayController clock, EnemyTuning tuning, AIManager manager)
    {
        var grounds = EnemyGroundsBuilder.Build(world);
        manager._daytimeEnemySpawnPoint = grounds.DaytimeSpawn;
        manager.pfbsDayTimeEnemies = [EnemyTemplates.Spider(tuning.Spider)];
        manager._nighttimeEnemySpawnPoint = grounds.NighttimeSpawn;
        manager.pfbsNighttimeEnemies = [EnemyTemplates.Savage(tuning.Savage)];
        world.CreateObject("Enemy Spawn Times").AddComponent<EnemySpawnTimeController>(c =>
        {
            c._timeController = clock;
            c._hourForSpawnDaytimeEnemy = [.. tuning.DaytimeHours];
            c._hourForSpawnNighttimeEnemy = [.. tuning.NighttimeHours];
        });
        return grounds;
    }
}
