using Mossgate.Engine;

namespace Mossgate.Content.Tuning;

/// <summary>One machine's worker tuning as written in the file.</summary>
[Serializable]
public sealed class WorkerSlotTuning
{
    [Serialize] internal float _durationOneIteration;
    [Serialize] internal string _workerAnimationName = "";

    WorkerSlotTuning()
    {
    }
}
