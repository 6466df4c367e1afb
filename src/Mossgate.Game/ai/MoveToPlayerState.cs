using System.Numerics;

namespace Mossgate;

/// <summary>Chases the player until close enough to attack, or until the player goes into the shelter.</summary>
public class MoveToPlayerState : EnemyState
{
    const string WalkState = "Walk";

    // Planning a path costs far more than the rest of the chase, so the enemy plans again only once
    // the player has moved off the planned end by a tenth of the distance between them (a quarter
    // unit close up), and otherwise at least this often while the player moves.
    const float ReplanSeconds = 0.5f;
    const float NearTolerance = 0.25f;
    const float FarShare = 0.1f;

    readonly Action<object?> _onPlayerInShelter;
    double _plannedAt;

    public MoveToPlayerState(BaseEnemy baseEnemy, StateMachine stateMachine)
        : base(baseEnemy, stateMachine) => _onPlayerInShelter = PlayerInShelter;

    public override void Enter()
    {
        var player = PlayerReferences.CurrentPlayer;
        if (player == null) return;
        enemy.AnimatorController.Play(WalkState);
        Chase(player.Transform.Position);
        EventManager.Subscribe(eEventType.PlayerEnterInShelter, _onPlayerInShelter);
    }

    public override void LogicUpdate()
    {
        // Without a player (between skins, say) there is nobody to chase this frame.
        var player = PlayerReferences.CurrentPlayer;
        if (player == null) return;
        var agent = enemy.NMAgent;
        var target = player.Transform.Position;
        if (IsPlanStale(agent.Destination, target)) Chase(target);
        if (agent.RemainingDistance < agent.StoppingDistance) stateMachine.ChangeState(enemy.attackState);
    }

    public override void Exit() => EventManager.Unsubscribe(eEventType.PlayerEnterInShelter, _onPlayerInShelter);

    void Chase(Vector3 target)
    {
        enemy.NMAgent.Destination = target;
        _plannedAt = enemy.World.Time.Time;
    }

    bool IsPlanStale(Vector3 planned, Vector3 target)
    {
        float off = FlatDistance(planned, target);
        if (off <= 0f) return false;
        float tolerance = MathF.Max(NearTolerance, FarShare * FlatDistance(enemy.Transform.Position, target));
        return off > tolerance || enemy.World.Time.Time - _plannedAt >= ReplanSeconds;
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    void PlayerInShelter(object? payload) => stateMachine.ChangeState(enemy.patrollingState);
}
