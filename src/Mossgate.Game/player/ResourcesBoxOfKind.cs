using Mossgate.Resources;

namespace Mossgate;

/// <summary>
/// What the five box kinds share: the <see cref="WorldResources"/> behind <see cref="Resources"/>,
/// made of the kind's resource and the template amount. The kinds only name their resource.
/// </summary>
public abstract class ResourcesBoxOfKind : BaseResourcesBox
{
    WorldResources? _resources;

    /// <summary>The resource every box of this kind carries.</summary>
    protected abstract eResourcesName Kind { get; }

    // A box put straight into the scene, without a producer, carries its template amount.
    public sealed override WorldResources Resources
    {
        get => _resources ??= new WorldResources(Kind, resourcesAmount);
        protected set => _resources = value;
    }

    public sealed override void Init(int level)
    {
        base.Init(level);
        Resources = new WorldResources(Kind, resourcesAmount);
    }
}
