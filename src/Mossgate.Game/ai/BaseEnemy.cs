using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Navigation;
using Mossgate.Engine.Physics;
using Mossgate.UI;

namespace Mossgate;

/// <summary>
/// A spider or a savage. The player's trigger volume knows an enemy by this component on the
/// collider it touches; the player deals its blows through <see cref="TakeDamage"/> and follows the
/// fight's end through <see cref="onDied"/>. Its four states are made once when it is created and
/// reused; the first is the chase when the player is outside, else the patrol.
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

    public NavigationAgent NMAgent { get; private set; } = null!;

    public Animator AnimatorController { get; private set; } = null!;

    /// <summary>Switched off when the enemy dies.</summary>
    public Collider? collider { get; private set; }

    PatrollingPoint[] _patrollingPoints = [];
    StateMachine _enemySM = null!;

    public MoveToPlayerState moveToPlayerState { get; private set; } = null!;

    public PatrollingState patrollingState { get; private set; } = null!;

    public AttackState attackState { get; private set; } = null!;

    public DeathState deathState { get; private set; } = null!;

    public State CurrentEnemyState => _enemySM.CurrentState;

    /// <summary>Raised when the enemy dies; the player fighting it listens.</summary>
    public event Action? onDied;

    /// <summary>Raised by every blow the enemy takes; its attack state listens while it is current.</summary>
    public event Action<float>? OnTakeDamage;

    public virtual void Move(Vector3 target)
    {
    }

    protected override void OnCreated()
    {
        AnimatorController = GetComponent<Animator>()!;
        NMAgent = GetComponent<NavigationAgent>()!;
        collider = GetComponent<Collider>();
        _patrollingPoints = [.. World.FindObjectsOfType<PatrollingPoint>()];

        _enemySM = new StateMachine();
        moveToPlayerState = new MoveToPlayerState(this, _enemySM);
        patrollingState = new PatrollingState(this, _enemySM, _patrollingPoints);
        attackState = new AttackState(this, _enemySM);
        deathState = new DeathState(this, _enemySM, RaiseDied);

        var player = PlayerReferences.CurrentPlayer;
        _enemySM.Init(player != null && player.IsOutside ? moveToPlayerState : patrollingState);
    }

    protected override void OnUpdate() => _enemySM.CurrentState.LogicUpdate();

    protected override void OnDisabled() => _enemySM?.CurrentState?.Exit();

    /// <summary>A blow of <paramref name="damageValue"/>; only an enemy that is attacking feels it.</summary>
    public void TakeDamage(int damageValue)
    {
        OnTakeDamage?.Invoke(damageValue);
        OnAnyTakeDamage?.Invoke(this);
    }

    /// <summary>Raised by every blow any enemy takes, for those who follow the fights as a whole (their sounds).</summary>
    public static event Action<BaseEnemy>? OnAnyTakeDamage;

    /// <summary>Forgets the listeners of every enemy's blows; for tests only, which share this process-wide state.</summary>
    static BaseEnemy() => StaticState.Join(() => OnAnyTakeDamage = null);

    /// <summary>Tells the listeners that the enemy died; the death state calls it.</summary>
    protected internal void RaiseDied() => onDied?.Invoke();
}
