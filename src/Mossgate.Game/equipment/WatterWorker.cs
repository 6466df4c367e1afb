namespace Mossgate;

/// <summary>A worker of the WaterFilter: its iterations are <see cref="WaterExtractionJob"/>s.</summary>
public sealed class WatterWorker : BaseWorker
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
        Job = new WaterExtractionJob(ws.DurationOneIteration, World.Tweens);
    }
}
