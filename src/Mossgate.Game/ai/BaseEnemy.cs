using System.Numerics;
using Mossgate.Engine;
using Mossgate.UI;

namespace Mossgate;

/// <summary>
/// A spider or a savage. The player's trigger volume knows an enemy by this component on the
/// collider it touches; the player deals its blows through <see cref="TakeDamage"/> and follows the
/// fight's end through <see cref="onDied"/>.
/// </summary>
public class BaseEnemy : Component, IShelterAI
{
    [Serialize] int _rewardOnDie;
    [Serialize] int _hp = 100;
    [Serialize] HealthBarUI? _healthBarUI;

    /// <summary>Held for the enemy's states; filled by the scene's services.</summary>
    [Inject] internal PlayerSpawner? _playerSpawner;

    /// <summary>Money paid when the enemy dies.</summary>
    public int RewardOnDie
    {
        get => _rewardOnDie;
        set => _rewardOnDie = value;
    }

    /// <summary>Health at the start of every attack.</summary>
    public int Hp
    {
        get => _hp;
        set => _hp = value;
    }

    public HealthBarUI? healthBarUI
    {
        get => _healthBarUI;
        set => _healthBarUI = value;
    }

    /// <summary>Raised when the enemy dies; the player fighting it listens.</summary>
    public event Action? onDied;

    /// <summary>Raised by every blow the enemy takes; its attack state listens while it is current.</summary>
    public event Action<float>? OnTakeDamage;

    public virtual void Move(Vector3 target)
    {
    }

    /// <summary>A blow of <paramref name="damageValue"/>; only an enemy that is attacking feels it.</summary>
    public void TakeDamage(int damageValue)
    {
        OnTakeDamage?.Invoke(damageValue);
        onAnyTakeDamage?.Invoke(this);
    }

    /// <summary>Raised by every blow any enemy takes, for those who follow the fights as a whole (their sounds).</summary>
    public static event Action<BaseEnemy>? onAnyTakeDamage;

    /// <summary>Forgets the listeners of every enemy's blows; for tests only, which share this process-wide state.</summary>
    static BaseEnemy() => StaticState.Join(() => onAnyTakeDamage = null);

    /// <summary>Tells the listeners that the enemy died; the death state calls it.</summary>
    protected internal void RaiseDied() => onDied?.Invoke();
}
