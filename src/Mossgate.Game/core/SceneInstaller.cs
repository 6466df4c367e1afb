using Mossgate.Engine;

namespace Mossgate;

/// <summary>A component that registers scene objects as shared services when the scene's services start.</summary>
public abstract class SceneInstaller : Component
{
    public abstract void InstallBindings(ServiceRegistry registry);
}
