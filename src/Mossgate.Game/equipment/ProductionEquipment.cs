using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Resources;

namespace Mossgate.Equipment;

/// <summary>
/// A machine that asks for workers and puts one of its boxes on a free floor place whenever one of
/// their jobs ends. Its level gives how many workers it asks for and how many boxes may wait on the floor.
/// </summary>
public abstract class ProductionEquipment<TWorker, TBox> : EquipmentBase, INeedWorker<TWorker>
    where TWorker : BaseWorker, new()
    where TBox : BaseResourcesBox
{
    /// <summary>Set in the scene, then by the room's level.</summary>
    [Serialize] internal int _maxCountBox = 1;
    [Serialize] internal Transform[] _boxPoints = [];
    [Serialize] internal EquipmentInfoCanvas? _equipmentInfoCanvas;
    [Serialize] internal List<EquipmentWorkerData> _dataForWorkers = [];

    internal readonly List<TBox> _energyBoxes = [];
    internal readonly Queue<Vector3> _boxPointQueue = new();
    readonly List<TWorker> _workerList = [];

    readonly Action<object?> _onDrop;
    readonly Action<BaseResourcesBox> _onTaked;

    protected ProductionEquipment()
    {
        _onDrop = OnDrop;
        _onTaked = OnTaked;
    }

    public List<EquipmentWorkerData> DataForWorkers => _dataForWorkers;

    public List<TWorker> WorkerList => _workerList;

    /// <summary>Boxes of this machine lying on the floor.</summary>
    public IReadOnlyList<TBox> Boxes => _energyBoxes;

    /// <summary>How many boxes may lie on the floor at once.</summary>
    public int MaxCountBox => _maxCountBox;

    protected abstract TBox? BoxTemplate { get; }

    protected abstract eEventType DropEvent { get; }

    protected abstract eResourcesName Produced { get; }

    protected abstract void OnDrop(object? payload);

    protected abstract void OnTaked(BaseResourcesBox obj);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        this.Subscribe(DropEvent, _onDrop);
        InitBoxPointQueue();
        OnDrop(null);
        if (_equipmentInfoCanvas != null) _equipmentInfoCanvas.Init(Produced);
        ShowLevelOnLabel();
    }

    protected override void OnDisabled() => this.Unsubscribe(DropEvent, _onDrop);

    void InitBoxPointQueue()
    {
        foreach (var point in _boxPoints) _boxPointQueue.Enqueue(point.Position);
    }

    public override void Init(uint levelValue)
    {
        TakeLevel(levelValue);
        // One worker per level above the first, as many as there are places for.
        int requests = Math.Min(LevelCount, _dataForWorkers.Count);
        for (int i = 0; i < requests; i++) RequestWorker();
    }

    // The room's level sets how many boxes may lie, and the level of those lying and of the label.
    void TakeLevel(uint roomLevel)
    {
        Level = MachineLevel(roomLevel);
        _maxCountBox = Level != 0 ? LevelCount : 1;
        LevelBoxesLying();
        ShowLevelOnLabel();
    }

    // The first box is dropped on enabling, before the room has told the machine its level: boxes still
    // on the floor take the level now given, so they sell at the price the label shows.
    void LevelBoxesLying()
    {
        for (int i = 0; i < _energyBoxes.Count; i++) _energyBoxes[i].Init(LevelCount);
    }

    // The label prices a box as the computer will: by the level the machine gives its boxes.
    void ShowLevelOnLabel()
    {
        if (_equipmentInfoCanvas != null) _equipmentInfoCanvas.SetLevel(LevelCount);
    }

    public override void СheckingNeedWorkers() => CheckWorkersCount();

    public void CheckWorkersCount()
    {
        if (_workerList.Count < _dataForWorkers.Count) RequestWorker();
    }

    void RequestWorker() => this.OnEvent(eEventType.NeededWorker, new Action<AIMarker>(OnCreateWorkerAction));

    public override void SetLevel(uint levelValue)
    {
        TakeLevel(levelValue);
        if (_maxCountBox >= _boxPoints.Length)
        {
            // Too few floor places for this level: the queue keeps what it has.
            Log.Error($"Box place {_maxCountBox} not found on {Name}");
            return;
        }
        _boxPointQueue.Enqueue(_boxPoints[_maxCountBox].Position);
    }

    protected void DropBox()
    {
        if (_energyBoxes.Count >= _maxCountBox) return;
        var template = BoxTemplate;
        // No template or no free place: nothing to put down.
        if (template == null || _boxPointQueue.Count == 0) return;
        var box = World.Instantiate(template);
        _energyBoxes.Add(box);
        box.Init(LevelCount);
        box.SetSpawnPosition(_boxPointQueue.Dequeue());
        box.onTakedAction = _onTaked;
        if (_energyBoxes.Count < _maxCountBox) WorkAll();
    }

    protected void BoxTaken(BaseResourcesBox obj)
    {
        if (obj is TBox box) _energyBoxes.Remove(box);
        _boxPointQueue.Enqueue(obj.SpawnPos);
        if (_energyBoxes.Count == 0) WorkAll();
    }

    void WorkAll()
    {
        for (int i = 0; i < _workerList.Count; i++) _workerList[i].Work();
    }

    public void OnCreateWorkerAction(AIMarker ai)
    {
        // Every slot already has its worker (a level-up asked again while earlier requests waited for
        // dawn): the dweller stays as it is and the manager keeps it for the next request.
        if (_workerList.Count >= _dataForWorkers.Count) return;
        var worker = ai.GameObject.AddComponent<TWorker>();
        _workerList.Add(worker);
        int n = _workerList.Count - 1;
        worker.SetSetting(_dataForWorkers[n].WorkerSetting);
        var target = _dataForWorkers[n].WorkerPoint.Position;
        if (worker.Transform.Position != target)
        {
            worker.SetLookAtTarget(Transform);
            worker.Move(target);
            worker.SetJobPoint(target);
        }
    }
}
