using Mossgate.Engine;

namespace Mossgate;

/// <summary>The tuning of a machine's worker slot: how long one iteration lasts and what the worker plays meanwhile.</summary>
public sealed class WorkerSetting : Asset
{
    [Serialize] internal float _durationOneIteration;
    [Serialize] internal string _workerAnimationName = "";

    public WorkerSetting()
    {
    }

    public WorkerSetting(float durationOneIteration, string workerAnimationName)
    {
        _durationOneIteration = durationOneIteration;
        _workerAnimationName = workerAnimationName;
    }

    /// <summary>Seconds of game time; above 0.</summary>
    public float DurationOneIteration => _durationOneIteration;

    /// <summary>An animator state of the worker's character.</summary>
    public string WorkerAnimationName => _workerAnimationName;
}
