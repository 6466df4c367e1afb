using Mossgate.Engine;

namespace Mossgate.Content.Tuning;

/// <summary>The spiders by day and the savages by night, and the clock hours at which each is asked for.</summary>
[Serializable]
public sealed class EnemyTuning
{
    [Serialize] internal EnemyStats _spider = null!;
    [Serialize] internal EnemyStats _savage = null!;
    [Serialize] internal List<int> _hourForSpawnDaytimeEnemy = [];
    [Serialize] internal List<int> _hourForSpawnNighttimeEnemy = [];

    EnemyTuning()
    {
    }

    public EnemyStats Spider => _spider;

    public EnemyStats Savage => _savage;

    public IReadOnlyList<int> DaytimeHours => _hourForSpawnDaytimeEnemy;

    public IReadOnlyList<int> NighttimeHours => _hourForSpawnNighttimeEnemy;
}
