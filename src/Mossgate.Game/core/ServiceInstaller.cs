using Mossgate;
using Mossgate.Engine;
using Mossgate.Engine.Input;

/// <summary>Registers the scene's on-screen joystick and the shelter as shared services.</summary>
public sealed class ServiceInstaller : SceneInstaller
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal FloatingJoystick _joystick = null!;
    [Serialize] internal ShelterView _shelterView = null!;

    public override void InstallBindings(ServiceRegistry registry)
    {
        registry.Register(_joystick);
        registry.QueueForInjection(_joystick);
        registry.Register(_shelterView);
    }
}
