/*
 * Entering a fight hooks the enemy's OnTakeDamage event, refills the health count and starts the
 * attack animation and a turn toward the player. From then on blows drive the count through the
 * event, while LogicUpdate only checks the distance each frame. The state hands over to the chase
 * or to death through the state machine.
 */
namespace Mossgate;

/// <summary>Fights the player where the chase ended and counts the enemy's health down with every blow it takes.</summary>
public class AttackState : EnemyState
{
    const string AttackAnim = "Attack";
    const float TurnSeconds = 1f;

    float _hp;
    float _maxHp;

    readonly Action<float> _onTakeDamage;

    public AttackState(BaseEnemy baseEnemy, StateMachine stateMachine)
        : base(baseEnemy, stateMachine) => _onTakeDamage = Enemy_OnTakeDamage;

    internal float CurrentHp => _hp;

    public override void Enter()
    {
        enemy.OnTakeDamage += _onTakeDamage;
        // Every attack starts at full health.
        _hp = _maxHp = enemy.Hp;
        Attack();
    }

    public override void LogicUpdate()
    {
        var agent = enemy.NMAgent;
        // At exactly the stopping distance nothing changes: the chase needs less to attack, this
        // needs more to chase.
        if (agent.RemainingDistance > agent.StoppingDistance) stateMachine.ChangeState(enemy.moveToPlayerState);
    }

    public override void Exit() => enemy.OnTakeDamage -= _onTakeDamage;

    void Attack()
    {
        var bar = enemy.healthBarUI;
        if (bar != null) bar.Show();
        enemy.AnimatorController.CrossFade(AttackAnim, 0.01f);
        var player = PlayerReferences.CurrentPlayer;
        if (player != null) enemy.World.Tweens.LookAt(enemy.Transform, player.Transform.Position, TurnSeconds);
    }

    void Enemy_OnTakeDamage(float damageValue)
    {
        _hp -= damageValue;
        var bar = enemy.healthBarUI;
        // With 100 health, a blow of 25 gives 0.75.
        if (bar != null) bar.UpdateProgress(_hp / _maxHp);
        // The change runs Exit, which unhooks this handler, so later blows no longer count.
        if (_hp <= 0f) stateMachine.ChangeState(enemy.deathState);
    }
}
