namespace Mossgate;

/// <summary>A worker of the Generator: its iterations are <see cref="EnergyJob"/>s.</summary>
public sealed class EnergyWorker : BaseWorker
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
        Job = new EnergyJob(ws.DurationOneIteration, World.Tweens);
    }
}
