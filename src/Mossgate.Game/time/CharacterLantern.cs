using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate;

/// <summary>
/// A small warm light over the character that comes up with the night while it is outside the shelter,
/// so it stands out in a pool of light on the dark island. Inside, the shelter's own lamps light it.
/// </summary>
public sealed class CharacterLantern : Component
{
    /// <summary>How long the lantern takes to come up when the character steps out, or to go when it steps in.</summary>
    public const float SwitchSeconds = 0.5f;

    /// <summary>Set in the scene: the night light whose brightness tells how dark it is, and the lantern itself.</summary>
    [Serialize] internal Light? _nightLight;
    [Serialize] internal Light _lantern = null!;
    /// <summary>The lantern's brightness at full night.</summary>
    [Serialize] internal float _nightIntensity = 3f;

    Player? _player;
    float _out;

    protected override void OnCreated() => _player = GetComponent<Player>();

    // On its first frame, once whoever made the character has told it which side of the door it is on.
    protected override void OnStart()
    {
        _out = _player != null && _player.IsOutside ? 1f : 0f;
        Light();
    }

    protected override void OnLateUpdate()
    {
        float step = World.Time.DeltaTime / SwitchSeconds;
        _out = _player != null && _player.IsOutside ? MathF.Min(1f, _out + step) : MathF.Max(0f, _out - step);
        Light();
    }

    void Light()
    {
        float night = _nightLight != null ? NightLamps.NightShare(_nightLight) : 0f;
        _lantern.Intensity = _nightIntensity * night * _out;
    }
}
