using System.Numerics;
using Mossgate.Engine;

namespace Mossgate;

/// <summary>One bunk bed: the spot in front of it, its sleep places and the workers that took it for the night.</summary>
public sealed class BunkBed : Component
{
    const int Places = 2;

    /// <summary>Set in the scene.</summary>
    [Serialize] internal Transform? _movePoint;
    [Serialize] internal List<Transform> _sleepPoints = [];

    readonly List<IWorker> _workers = new(Places);

    public bool IsBusy => _workers.Count == Places;

    public List<Transform> SleepPoints => _sleepPoints;

    public Vector3 MovePointPosition => _movePoint!.Position;

    /// <summary>The place of the next worker to lie down here.</summary>
    public Transform GetFreePoint() => _sleepPoints[_workers.Count];

    public void AddWorker(IWorker worker)
    {
        if (!IsBusy) _workers.Add(worker);
    }

    public void RemoveWorker(IWorker worker) => _workers.Remove(worker);
}
