using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Navigation;

namespace Mossgate;

/// <summary>
/// A dweller working a machine: walks to its job point, runs job after job there, walks to a free
/// bunk bed at sunset, sleeps through the night and walks back to work at dawn. The kinds only make
/// their job.
/// </summary>
public abstract class BaseWorker : Component, IWorker, IShelterAI, IHaveKeys
{
    const float Fade = 0.01f;
    const float TurnSeconds = 1f;
    const float ArriveDistance = 1f;

    ParticlesControllerAI? _particlesControllerAI;
    protected NavigationAgent? navMeshAgent;
    protected Animator? animator;
    protected WorkerSetting? workerSetting;
    SleepingPlaces? _sleepingPlaces;
    Transform? _lookAtTarget;
    Transform? _sleepPoint;
    Vector3 _jobPoint;
    BunkBed? _bed;
    Vector3 _currentTarget;

    readonly Action<object?> _onChangeDaytime;
    readonly Action _jobOnEnd;

    protected BaseWorker()
    {
        _onChangeDaytime = OnChangeDaytime;
        _jobOnEnd = Job_onEnd;
    }

    public eWorkerState workerState { get; private set; } = eWorkerState.Free;

    public abstract IShelterJob Job { get; protected set; }

    /// <summary>The bed taken for the night, if any.</summary>
    public BunkBed? Bed => _bed;

    public Vector3 JobPoint => _jobPoint;

    public virtual void SetSetting(WorkerSetting ws) => workerSetting = ws;

    public void SetLookAtTarget(Transform target) => _lookAtTarget = target;

    public void SetJobPoint(Vector3 point) => _jobPoint = point;

    protected override void OnCreated()
    {
        navMeshAgent = GetComponent<NavigationAgent>();
        animator = GetComponent<Animator>();
        _particlesControllerAI = GetComponent<ParticlesControllerAI>();
        _sleepingPlaces = World.FindObjectOfType<SleepingPlaces>();
        // Whatever stands at the spot when it is handed over is where it works.
        _jobPoint = Transform.Position;
        _currentTarget = _jobPoint;
    }

    protected override void OnEnabled() => this.Subscribe(eEventType.ChangeDaytime, _onChangeDaytime);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.ChangeDaytime, _onChangeDaytime);

    void OnChangeDaytime(object? payload)
    {
        if (payload is not eTimeOfDayState state) return;
        if (state == eTimeOfDayState.Dawn) WakeUp();
        else if (state == eTimeOfDayState.Sunset)
        {
            Job.Stop();
            MoveToBad();
        }
    }

    void MoveToBad()
    {
        _bed = _sleepingPlaces != null ? _sleepingPlaces.GetFreeBed() : null;
        if (_bed == null)
        {
            // No bed with room: it rests where it stands until dawn, and nothing sets it working.
            workerState = eWorkerState.Sleep;
            animator?.CrossFade(CharacterStates.Idle, Fade);
            _particlesControllerAI?.Stop();
            return;
        }
        workerState = eWorkerState.MoveToBad;
        Move(_bed.MovePointPosition);
        _sleepPoint = _bed.GetFreePoint();
        _bed.AddWorker(this);
    }

    void WakeUp()
    {
        workerState = eWorkerState.Free;
        Move(_jobPoint);
        _bed?.RemoveWorker(this);
        _bed = null;
    }

    void Sleep()
    {
        workerState = eWorkerState.Sleep;
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        animator?.CrossFade(CharacterStates.Sleep, Fade);
        _particlesControllerAI?.Stop();
        World.Tweens.Move(Transform, _sleepPoint!.Position, TurnSeconds);
        World.Tweens.Rotate(Transform, _sleepPoint.Rotation, TurnSeconds);
    }

    public virtual void Move(Vector3 target)
    {
        _currentTarget = target;
        animator?.CrossFade(CharacterStates.Run, Fade);
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            navMeshAgent.SetDestination(target);
        }
        _particlesControllerAI?.Move();
    }

    public virtual void Work()
    {
        if (workerState != eWorkerState.Free) return;
        // A worker handed over on its job point has nothing to face and keeps its heading.
        if (_lookAtTarget != null) World.Tweens.LookAt(Transform, _lookAtTarget.Position, TurnSeconds);
        if (workerSetting != null) animator?.CrossFade(workerSetting.WorkerAnimationName, Fade);
        workerState = eWorkerState.Work;
        Job.Do();
        Job.onEnd += _jobOnEnd;
        _particlesControllerAI?.Stop();
    }

    public virtual void Job_onEnd()
    {
        workerState = eWorkerState.Free;
        Job.onEnd -= _jobOnEnd;
    }

    protected override void OnUpdate()
    {
        if (workerState == eWorkerState.Sleep) return;
        if (Vector3.DistanceSquared(Transform.Position, _currentTarget) >= ArriveDistance * ArriveDistance) return;
        if (workerState == eWorkerState.Free && !Job.IsActive) Work();
        else if (workerState == eWorkerState.MoveToBad) Sleep();
    }
}
