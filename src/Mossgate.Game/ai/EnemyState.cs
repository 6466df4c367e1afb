namespace Mossgate;

/// <summary>A state of one enemy, bound to it and to its machine.</summary>
public abstract class EnemyState : State
{
    protected BaseEnemy enemy;
    protected StateMachine stateMachine;

    protected EnemyState(BaseEnemy baseEnemy, StateMachine stateMachineValue)
    {
        enemy = baseEnemy;
        stateMachine = stateMachineValue;
    }
}
