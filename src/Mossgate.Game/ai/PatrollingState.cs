/*
 * Patrols by taking waypoint positions from a queue: Move picks the next target, LogicUpdate
 * steers the agent to it, and Stop starts a timed rest that ends in Move again. The flag _isStoped
 * separates walking from resting. The PlayerOutOfShelter event breaks the cycle at any point and
 * switches to the chase.
 */
using System.Numerics;
using Mossgate.Engine;

namespace Mossgate;

/// <summary>Walks the patrol route waypoint by waypoint, resting at each, until the player comes out of the shelter.</summary>
public class PatrollingState : EnemyState
{
    const string WalkState = "Walk";
    const string IdleState = "Idle";

    readonly PatrollingPoint[] _points;
    readonly Queue<Vector3> _queuePoints = new();
    Vector3 _currentTarget;
    bool _isStoped;
    readonly float _stopDuration;
    float _startSpeed;

    readonly Action<object?> _onPlayerOutOfShelter;

    public PatrollingState(BaseEnemy baseEnemy, StateMachine stateMachine, PatrollingPoint[] points)
        : base(baseEnemy, stateMachine)
    {
        _points = points;
        _stopDuration = 4f;
        _onPlayerOutOfShelter = PlayerOutOfShelter;
    }

    internal bool IsStoped => _isStoped;

    internal Vector3 CurrentTarget => _currentTarget;

    public override void Enter()
    {
        EventManager.Subscribe(eEventType.PlayerOutOfShelter, _onPlayerOutOfShelter);
        // Resting sets the agent's speed to 0, so the walking speed is remembered here for Move
        // and PlayerOutOfShelter to restore.
        _startSpeed = enemy.NMAgent.Speed;
        InitQueue();
        Move();
    }

    public override void LogicUpdate()
    {
        // Keeps a resting enemy from calling Stop again each frame, which would start another
        // delay routine.
        if (_isStoped) return;
        var agent = enemy.NMAgent;
        agent.Destination = _currentTarget;
        if (agent.RemainingDistance < agent.StoppingDistance) Stop();
    }

    public override void Exit() => EventManager.Unsubscribe(eEventType.PlayerOutOfShelter, _onPlayerOutOfShelter);

    void InitQueue()
    {
        foreach (var point in _points) _queuePoints.Enqueue(point.Transform.Position);
    }

    void Move()
    {
        enemy.AnimatorController.Play(WalkState);
        enemy.NMAgent.Speed = _startSpeed;
        // With three waypoints the fourth Move finds the queue empty, refills it and heads for the
        // first again.
        if (_queuePoints.Count == 0) InitQueue();
        // A scene without waypoints leaves the enemy standing where it is rather than failing every frame.
        if (_queuePoints.Count == 0)
        {
            _currentTarget = enemy.Transform.Position;
            // No delay routine is started on this path, so the enemy stays idle until the player
            // comes out.
            _isStoped = true;
            enemy.NMAgent.Speed = 0f;
            enemy.AnimatorController.Play(IdleState);
            return;
        }
        _currentTarget = _queuePoints.Dequeue();
        _isStoped = false;
    }

    void Stop()
    {
        _isStoped = true;
        enemy.NMAgent.Speed = 0f;
        enemy.AnimatorController.Play(IdleState);
        enemy.StartRoutine(MoveAfterDelay());
    }

    IEnumerator<Wait> MoveAfterDelay()
    {
        yield return Wait.Seconds(_stopDuration);
        Move();
    }

    void PlayerOutOfShelter(object? payload)
    {
        // Ends a pending rest; its Move would otherwise play the walk animation and pick a
        // waypoint during the chase.
        enemy.StopAllRoutines();
        // Must precede the state change, or an enemy caught resting would begin the chase at speed
        // 0.
        enemy.NMAgent.Speed = _startSpeed;
        stateMachine.ChangeState(enemy.moveToPlayerState);
    }
}
