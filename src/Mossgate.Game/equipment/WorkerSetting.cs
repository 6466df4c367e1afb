using Mossgate.Engine;

namespace Mossgate;

/// <summary>The tuning of a machine's worker slot: how long one iteration lasts and what the worker plays meanwhile.</summary>
public sealed class WorkerSetting : Asset
{
    public float DurationOneIteration { get; set; }

    public string WorkerAnimationName { get; set; } = "";
}
