using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// The scene's service registry. When it is created it runs every installer of the scene and then
/// injects every component of the scene, so it must stand first in the scene: the receivers' own
/// creation comes after it and finds their services in place. Objects created later are injected
/// by whoever creates them, through <see cref="Registry"/>.
/// </summary>
public sealed class SceneServices : Component
{
    readonly List<SceneInstaller> _installers = [];
    readonly List<Component> _components = [];

    public ServiceRegistry Registry { get; } = new();

    protected override void OnCreated()
    {
        World.FindObjectsOfType(_installers, includeInactive: true);
        foreach (var installer in _installers) installer.InstallBindings(Registry);
        _installers.Clear();

        World.FindObjectsOfType(_components, includeInactive: true);
        foreach (var c in _components) Registry.Inject(c);
        _components.Clear();
        Registry.InjectQueued();
    }
}
