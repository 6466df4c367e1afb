using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;

namespace Mossgate.Resources;

/// <summary>A palm: it shakes at every hit, shows its next part, and drops wood.</summary>
public sealed class PalmView : ResourcesPoint
{
    public const string DamageState = "damage";

    /// <summary>Set in the scene: the palm's animator, its trunk's solid collider and the wood box template.</summary>
    [Serialize] internal Animator? _animator;
    [Serialize] internal Collider? _collisionCollider;
    [Serialize] internal GameObject _pfbWoodBox = null!;

    public override void DropBox()
    {
        if (partsQueue.Count == 0) return;
        StopRestore();
        partsQueue.Dequeue().SetActive(false);
        if (partsQueue.Count > 0) partsQueue.Peek().SetActive(true);
        if (_ps != null) _ps.Play();
        if (_animator != null) _animator.Play(DamageState);
        CreateBox(_pfbWoodBox);
        CheckEmpty();
        AnnounceHit();
    }

    // The miner hears first; then the trunk and the zone go off, so the felled palm can be walked through.
    protected override void CheckEmpty()
    {
        if (partsQueue.Count > 0) return;
        OnResourcesEnded?.Invoke();
        if (_collisionCollider != null) _collisionCollider.Enabled = false;
        if (triggerZone != null) triggerZone.Enabled = false;
    }

    protected override void EndRestore()
    {
        if (_collisionCollider != null) _collisionCollider.Enabled = true;
        base.EndRestore();
    }
}
