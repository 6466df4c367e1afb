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

    public virtual void Init(uint levelValue) => Level = MachineLevel(levelValue);

    public abstract void СheckingNeedWorkers();

    public virtual void SetLevel(uint levelValue) => Level = MachineLevel(levelValue);

    /// <summary>One below the room's level, and 0 for a room at 0, so no level wraps round to billions.</summary>
    protected static uint MachineLevel(uint roomLevel) => roomLevel > 0 ? roomLevel - 1 : 0;

    /// <summary>The machine's level as a count, held to what a count can be.</summary>
    protected int LevelCount => Level > int.MaxValue ? int.MaxValue : (int)Level;
}
