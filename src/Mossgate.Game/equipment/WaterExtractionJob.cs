using Mossgate.Engine;

namespace Mossgate;

/// <summary>An iteration whose end asks for a box: <see cref="eEventType.DropWatterBox"/>.</summary>
public sealed class WaterExtractionJob : ShelterJob
{
    public WaterExtractionJob(float duration, Tweener tweens) : base(duration, tweens)
    {
    }

    protected override eEventType DropEvent => eEventType.DropWatterBox;
}
