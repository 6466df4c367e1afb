using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>
/// A box of one resource: put on the ground by its producer, picked up by the player, carried in the
/// hands and sold at the computer. Its collider is off while it flies or is carried.
/// </summary>
public abstract class BaseResourcesBox : Component
{
    /// <summary>Amount of the kind in one box; set on the template.</summary>
    [Serialize] protected internal int resourcesAmount = 1;

    /// <summary>The box's idle animation, switched off when the box is taken.</summary>
    protected Animator? animator;

    /// <summary>Called with the box when it is taken; the producer forgets it. One slot: assigning replaces.</summary>
    public Action<BaseResourcesBox>? onTakedAction;

    /// <summary>The box's own collider.</summary>
    public Collider? ColliderValue { get; set; }

    /// <summary>The producer's level; it chooses the sale rule.</summary>
    public int Level { get; set; } = 1;

    public bool isTaked { get; set; }

    /// <summary>Where the producer put the box.</summary>
    public Vector3 SpawnPos { get; set; }

    /// <summary>What the box carries.</summary>
    public abstract WorldResources Resources { get; protected set; }

    protected override void OnCreated()
    {
        animator = GetComponent<Animator>();
        ColliderValue = GetComponent<Collider>();
    }

    /// <summary>Called by the producer right after creating the box.</summary>
    public virtual void Init(int level) => Level = level;

    public void SetSpawnPosition(Vector3 pos)
    {
        SpawnPos = pos;
        Transform.Position = pos;
    }

    /// <summary>The player picks the box up: the producer hears of it before the store books the resources.</summary>
    public void Take()
    {
        if (animator != null) animator.Enabled = false;
        isTaked = true;
        onTakedAction?.Invoke(this);
        if (ColliderValue != null) ColliderValue.Enabled = false;
        EventManager.OnEvent(eEventType.ResourcesMined, Resources);
    }
}
