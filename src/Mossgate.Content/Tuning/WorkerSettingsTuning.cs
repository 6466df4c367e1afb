using Mossgate.Engine;

namespace Mossgate.Content.Tuning;

/// <summary>The worker slots' tuning of the three machines.</summary>
[Serializable]
public sealed class WorkerSettingsTuning
{
    [Serialize] internal WorkerSlotTuning _generator = null!;
    [Serialize] internal WorkerSlotTuning _waterFilter = null!;
    [Serialize] internal WorkerSlotTuning _kitchen = null!;

    WorkerSettingsTuning()
    {
    }

    public WorkerSetting Generator { get; private set; } = null!;

    public WorkerSetting WaterFilter { get; private set; } = null!;

    public WorkerSetting Kitchen { get; private set; } = null!;

    /// <summary>Makes the settings the machines' slots share, once the file has been checked.</summary>
    internal void CreateSettings()
    {
        Generator = Create(_generator, "GeneratorWorker");
        WaterFilter = Create(_waterFilter, "WaterFilterWorker");
        Kitchen = Create(_kitchen, "KitchenWorker");
    }

    static WorkerSetting Create(WorkerSlotTuning slot, string name) =>
        new(slot._durationOneIteration, slot._workerAnimationName) { AssetName = name };
}
