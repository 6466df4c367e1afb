using Mossgate.Engine;

namespace Mossgate;

/// <summary>One worker slot of a machine: where its worker stands and the slot's tuning.</summary>
[Serializable]
public sealed class EquipmentWorkerData
{
    [Serialize] internal Transform? _workerPoint;
    [Serialize] internal WorkerSetting? _workerSetting;

    public Transform WorkerPoint => _workerPoint!;

    public WorkerSetting WorkerSetting => _workerSetting!;
}
