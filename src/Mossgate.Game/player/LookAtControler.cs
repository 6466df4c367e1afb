using Mossgate.Engine;
using Mossgate.Engine.Rendering;

/// <summary>Keeps a world-space label turned the way the camera looks, or toward a target.</summary>
public sealed class LookAtControler : Component
{
    /// <summary>True: face the way the camera faces; false: look at <see cref="_target"/>. Set in the scene.</summary>
    [Serialize] internal bool _lookAtCamera = true;

    /// <summary>Set in the scene when <see cref="_lookAtCamera"/> is false.</summary>
    [Serialize] internal Transform? _target;

    Camera? _mainCamera;

    protected override void OnCreated() => _mainCamera = World.MainCamera;

    protected override void OnUpdate()
    {
        if (_lookAtCamera)
        {
            // The camera may come to life after the label.
            if (_mainCamera == null) _mainCamera = World.MainCamera;
            if (_mainCamera != null) Transform.Forward = _mainCamera.Transform.Forward;
        }
        else if (_target != null)
        {
            Transform.LookAt(_target);
        }
    }
}
