using Mossgate;
using Mossgate.Engine;

/// <summary>Registers the scene's player spawner as a shared service.</summary>
public sealed class PlayerSpawnInstaller : SceneInstaller
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal PlayerSpawner _playerSpawner = null!;

    public override void InstallBindings(ServiceRegistry registry) => registry.Register(_playerSpawner);
}
