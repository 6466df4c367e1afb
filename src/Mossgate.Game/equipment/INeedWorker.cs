namespace Mossgate.Equipment;

/// <summary>A machine that asks for workers and turns the dwellers it is given into workers of type <typeparamref name="T"/>.</summary>
public interface INeedWorker<T>
{
    List<EquipmentWorkerData> DataForWorkers { get; }

    List<T> WorkerList { get; }

    void CheckWorkersCount();

    void OnCreateWorkerAction(AIMarker ai);
}
