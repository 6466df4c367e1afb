namespace Mossgate;

/// <summary>Chases the player until close enough to attack, or until the player goes into the shelter.</summary>
public class MoveToPlayerState : EnemyState
{
    const string WalkState = "Walk";

    readonly Action<object?> _onPlayerInShelter;

    public MoveToPlayerState(BaseEnemy baseEnemy, StateMachine stateMachine)
        : base(baseEnemy, stateMachine) => _onPlayerInShelter = PlayerInShelter;

    public override void Enter()
    {
        var player = PlayerReferences.CurrentPlayer;
        if (player == null) return;
        enemy.AnimatorController.Play(WalkState);
        enemy.NMAgent.Destination = player.Transform.Position;
        EventManager.Subscribe(eEventType.PlayerEnterInShelter, _onPlayerInShelter);
    }

    public override void LogicUpdate()
    {
        // Without a player (between skins, say) there is nobody to chase this frame.
        var player = PlayerReferences.CurrentPlayer;
        if (player == null) return;
        // Where the player is now; the agent plans again only when that has changed.
        var agent = enemy.NMAgent;
        agent.Destination = player.Transform.Position;
        if (agent.RemainingDistance < agent.StoppingDistance) stateMachine.ChangeState(enemy.attackState);
    }

    public override void Exit() => EventManager.Unsubscribe(eEventType.PlayerEnterInShelter, _onPlayerInShelter);

    void PlayerInShelter(object? payload) => stateMachine.ChangeState(enemy.patrollingState);
}
