using Mossgate.Engine;

namespace Mossgate;

/// <summary>An iteration whose end asks for a box: <see cref="eEventType.DropEnergyBox"/>.</summary>
public sealed class EnergyJob : ShelterJob
{
    public EnergyJob(float duration, Tweener tweens) : base(duration, tweens)
    {
    }

    protected override eEventType DropEvent => eEventType.DropEnergyBox;
}
