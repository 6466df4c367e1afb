using System.Numerics;
using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>Pays the reward, lets the body lie for a moment, sinks it into the ground and removes the enemy.</summary>
public class DeathState : EnemyState
{
    const string DeathAnim = "Death";
    const float LieSeconds = 2f;
    const float SinkSeconds = 5f;

    readonly Action? onDeathAction;
    readonly Action _destroyEnemy;

    public DeathState(BaseEnemy baseEnemy, StateMachine stateMachineValue, Action onDeath)
        : base(baseEnemy, stateMachineValue)
    {
        onDeathAction = onDeath;
        _destroyEnemy = DestroyEnemy;
    }

    public override void Enter() => Die();

    public override void Exit()
    {
        enemy.StopAllRoutines();
        enemy.World.Tweens.KillAll(enemy.Transform);
    }

    void Die()
    {
        EventManager.OnEvent(eEventType.AIDisabled, enemy.GetComponent<AIMarker>());
        onDeathAction?.Invoke();
        var collider = enemy.collider;
        if (collider != null) collider.Enabled = false;
        // The agent would otherwise go on walking the body toward the player and hold it on the ground.
        enemy.NMAgent.Enabled = false;
        enemy.AnimatorController.CrossFade(DeathAnim, 0.1f);
        EventManager.OnEvent(eEventType.MoveRewardToPlayer,
            new WorldResources(eResourcesName.Money, enemy.RewardOnDie, enemy.Transform.Position));
        enemy.StartRoutine(HideAnim());
    }

    IEnumerator<Wait> HideAnim()
    {
        yield return Wait.Seconds(LieSeconds);
        var transform = enemy.Transform;
        enemy.World.Tweens.Move(transform, transform.Position - Vector3.UnitY, SinkSeconds).OnComplete(_destroyEnemy);
    }

    void DestroyEnemy() => enemy.World.Destroy(enemy.GameObject);
}
