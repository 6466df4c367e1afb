namespace Mossgate;

/// <summary>A worker of the KitchenBar: its iterations are <see cref="KitchenJob"/>s.</summary>
public sealed class KitchenWorker : BaseWorker
{
    IShelterJob _job = null!;

    public override IShelterJob Job
    {
        get => _job;
        protected set => _job = value;
    }

    public override void SetSetting(WorkerSetting ws)
    {
        base.SetSetting(ws);
        Job = new KitchenJob(ws.DurationOneIteration, World.Tweens);
    }
}
