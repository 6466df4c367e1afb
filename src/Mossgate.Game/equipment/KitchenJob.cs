using Mossgate.Engine;

namespace Mossgate;

/// <summary>An iteration whose end asks for a box: <see cref="eEventType.DropFoodBox"/>.</summary>
public sealed class KitchenJob : ShelterJob
{
    public KitchenJob(float duration, Tweener tweens) : base(duration, tweens)
    {
    }

    protected override eEventType DropEvent => eEventType.DropFoodBox;
}
