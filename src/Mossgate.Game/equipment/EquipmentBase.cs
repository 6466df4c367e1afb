using Mossgate.Engine;
using Mossgate.Engine.Animation;

namespace Mossgate.Equipment;

/// <summary>
/// A machine standing in a room. The room drives every machine the same way: the room's level at
/// start, a worker check and the new level at each level-up. The machine keeps its room's level minus one.
/// </summary>
public abstract class EquipmentBase : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal string idleAnimName = "";
    [Serialize] internal InteractionPoint? interactionPoint;

    internal Animator? animator;

    public uint Level { get; protected set; } = 1;

    protected override void OnEnabled()
    {
        var found = GetComponent<Animator>();
        if (found == null) return;
        animator = found;
        animator.CrossFade(idleAnimName, 1f);
    }

    public virtual void Init(uint levelValue) => Level = levelValue - 1;

    public abstract void СheckingNeedWorkers();

    public virtual void SetLevel(uint levelValue) => Level = levelValue - 1;
}
