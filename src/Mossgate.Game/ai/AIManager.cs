using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// The one creator of the island's characters. It makes a sleeping dweller in every sleep place at
/// start and hands them, oldest request first, to the machines that ask for workers, but only by day
/// and at dawn; it makes an enemy when the spawn hours ask for one and none is about, and takes away a
/// patrolling enemy whose time of day has passed.
/// </summary>
public sealed class AIManager : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal List<AIMarker> pfbsWorkers = [];
    [Serialize] internal Transform? _daytimeEnemySpawnPoint;
    [Serialize] internal List<AIMarker> pfbsDayTimeEnemies = [];
    [Serialize] internal Transform? _nighttimeEnemySpawnPoint;
    [Serialize] internal List<AIMarker> pfbsNighttimeEnemies = [];

    readonly List<AIMarker> _allCreatedAI = [];
    readonly List<AIMarker> _usedPfb = [];
    readonly Queue<Action<AIMarker>> _requstForWorkers = new();
    readonly Queue<ShelterDweller> _dwellerQueue = new();
    readonly List<AIMarker> _candidates = [];
    TimeOfDayController? _timeController;
    SceneServices? _services;

    readonly Action<object?> _onNeededWorker;
    readonly Action<object?> _onFreeSleepPlaces;
    readonly Action<object?> _onNeededDaytimeEnemy;
    readonly Action<object?> _onNeededNighttimeEnemy;
    readonly Action<object?> _onChangeDayTime;
    readonly Action<AIMarker> _onDisableAI;

    public AIManager()
    {
        _onNeededWorker = OnNeededWorker;
        _onFreeSleepPlaces = OnFreeSleepPlaces;
        _onNeededDaytimeEnemy = OnNeededDaytimeEnemy;
        _onNeededNighttimeEnemy = OnNeededNighttimeEnemy;
        _onChangeDayTime = OnChangeDayTime;
        _onDisableAI = OnDisableAI;
    }

    /// <summary>Dwellers not yet handed to a machine.</summary>
    public int WaitingDwellers => _dwellerQueue.Count;

    /// <summary>Worker requests not yet served.</summary>
    public int WaitingRequests => _requstForWorkers.Count;

    /// <summary>Every created character still about, in creation order.</summary>
    public IReadOnlyList<AIMarker> AllCreatedAI => _allCreatedAI;

    /// <summary>How many different templates have been used so far.</summary>
    internal int UsedTemplateCount => _usedPfb.Count;

    protected override void OnCreated()
    {
        _timeController = World.FindObjectOfType<TimeOfDayController>(includeInactive: true);
        _services = World.FindObjectOfType<SceneServices>(includeInactive: true);
    }

    protected override void OnEnabled()
    {
        this.Subscribe(eEventType.NeededWorker, _onNeededWorker);
        this.Subscribe(eEventType.SleepingPlacesHasFreePlaces, _onFreeSleepPlaces);
        this.Subscribe(eEventType.NeededDaytimeEnemy, _onNeededDaytimeEnemy);
        this.Subscribe(eEventType.NeededNighttimeEnemy, _onNeededNighttimeEnemy);
        this.Subscribe(eEventType.ChangeDaytime, _onChangeDayTime);
    }

    protected override void OnDisabled()
    {
        this.Unsubscribe(eEventType.NeededWorker, _onNeededWorker);
        this.Unsubscribe(eEventType.SleepingPlacesHasFreePlaces, _onFreeSleepPlaces);
        this.Unsubscribe(eEventType.NeededDaytimeEnemy, _onNeededDaytimeEnemy);
        this.Unsubscribe(eEventType.NeededNighttimeEnemy, _onNeededNighttimeEnemy);
        this.Unsubscribe(eEventType.ChangeDaytime, _onChangeDayTime);
        _requstForWorkers.Clear();
        _dwellerQueue.Clear();
    }

    AIMarker CreateAI(Transform spawnPoint, List<AIMarker> pfbList, Action<AIMarker>? actionOnCreateAI)
    {
        // Every template once, in random order, before any is used again.
        _candidates.Clear();
        foreach (var pfb in pfbList)
            if (!_usedPfb.Contains(pfb)) _candidates.Add(pfb);
        var chosen = _candidates.Count > 0 ? _candidates : pfbList;
        var template = chosen[World.Random.Range(0, chosen.Count)];

        var copy = World.Instantiate(template.GameObject);
        // Made after the scene's services filled the scene's fields, a copy gets its own from them here.
        _services?.Registry.InjectGameObject(copy);
        // A template is noted once: noting it again on every creation only grew the list for the whole game.
        if (!_usedPfb.Contains(template)) _usedPfb.Add(template);
        copy.Transform.Position = spawnPoint.Position;

        var marker = copy.GetComponent<AIMarker>()!;
        marker.onDisableObj = _onDisableAI;
        _allCreatedAI.Add(marker);
        actionOnCreateAI?.Invoke(marker);
        this.OnEvent(eEventType.AICreated, marker);
        return marker;
    }

    void OnFreeSleepPlaces(object? payload)
    {
        if (payload is not SleepingPlaces places) return;
        foreach (var place in places.GetAllPlace())
        {
            var marker = CreateAI(place, pfbsWorkers, null);
            var dweller = marker.GameObject.AddComponent<ShelterDweller>();
            _dwellerQueue.Enqueue(dweller);
            dweller.Sleep(place);
        }
        if (_dwellerQueue.Count > 0) this.OnEvent(eEventType.DwellerIsReady, null);
        CheckRequestWorkers();
    }

    void OnNeededWorker(object? payload)
    {
        if (payload is not Action<AIMarker> request) return;
        _requstForWorkers.Enqueue(request);
        CheckRequestWorkers();
    }

    void CheckRequestWorkers()
    {
        // Dwellers sleep through the evening and the night; requests wait for dawn.
        if (_timeController != null)
        {
            var state = _timeController.GameTimeValue.TimeOfDayState;
            if (state is eTimeOfDayState.Sunset or eTimeOfDayState.Night) return;
        }
        while (_requstForWorkers.Count > 0 && _dwellerQueue.Count > 0)
        {
            var dweller = _dwellerQueue.Dequeue();
            var request = _requstForWorkers.Dequeue();
            request(dweller.AIMarkerValue);
            // A machine whose worker slots were all taken by then leaves the dweller as it was:
            // it keeps its place at the front for the next request.
            if (dweller.GetComponent<BaseWorker>() == null) PutBackInFront(dweller);
        }
    }

    void PutBackInFront(ShelterDweller dweller)
    {
        int count = _dwellerQueue.Count;
        _dwellerQueue.Enqueue(dweller);
        for (int i = 0; i < count; i++) _dwellerQueue.Enqueue(_dwellerQueue.Dequeue());
    }

    void OnNeededDaytimeEnemy(object? _)
    {
        if (!EnemyOnScene() && _daytimeEnemySpawnPoint != null) CreateAI(_daytimeEnemySpawnPoint, pfbsDayTimeEnemies, null);
    }

    void OnNeededNighttimeEnemy(object? _)
    {
        if (!EnemyOnScene() && _nighttimeEnemySpawnPoint != null) CreateAI(_nighttimeEnemySpawnPoint, pfbsNighttimeEnemies, null);
    }

    AIMarker? FirstEnemy()
    {
        foreach (var marker in _allCreatedAI)
            if (marker.AIType == eAIType.Enemy) return marker;
        return null;
    }

    bool EnemyOnScene()
    {
        var enemy = FirstEnemy();
        return enemy != null;
    }

    void OnChangeDayTime(object? payload)
    {
        if (payload is not eTimeOfDayState state) return;
        if (state == eTimeOfDayState.Dawn) CheckRequestWorkers();
        if (!EnemyOnScene()) return;
        var marker = FirstEnemy()!;
        if (!EnemyTimeHasPassed(marker, state)) return;
        OnDisableAI(marker);
        World.Destroy(marker.GameObject);
    }

    // A spider goes when the day comes, a savage when the night does, and only while it patrols.
    static bool EnemyTimeHasPassed(AIMarker marker, eTimeOfDayState state)
    {
        BaseEnemy? enemy = state switch
        {
            eTimeOfDayState.Day => marker.GetComponent<Spider>(),
            eTimeOfDayState.Night => marker.GetComponent<Savage>(),
            _ => null,
        };
        return enemy != null && enemy.CurrentEnemyState == enemy.patrollingState;
    }

    void OnDisableAI(AIMarker aIMarker)
    {
        _allCreatedAI.Remove(aIMarker);
        this.OnEvent(eEventType.AIDisabled, aIMarker);
    }
}
