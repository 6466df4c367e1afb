using Mossgate.Engine;

namespace Mossgate.Content.Tuning;

/// <summary>One kind of enemy: its health at every attack, its reward, how fast it walks and how near it comes to fight.</summary>
[Serializable]
public sealed class EnemyStats
{
    [Serialize] internal int _hp;
    [Serialize] internal int _rewardOnDie;
    [Serialize] internal float _speed;
    [Serialize] internal float _stoppingDistance;

    EnemyStats()
    {
    }

    public int Hp => _hp;

    public int RewardOnDie => _rewardOnDie;

    public float Speed => _speed;

    public float StoppingDistance => _stoppingDistance;
}
