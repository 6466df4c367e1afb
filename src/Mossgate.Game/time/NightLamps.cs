using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate;

/// <summary>
/// Turns the shelter's lamps up as the night light comes on and back down as it goes out, so the
/// rooms glow through the night.
/// </summary>
public sealed class NightLamps : Component
{
    /// <summary>Set in the scene: the light to follow, the lamps, and how bright and far they reach at full night.</summary>
    [Serialize] internal Light _nightLight = null!;
    [Serialize] internal List<Light> _lamps = [];
    [Serialize] internal float _nightIntensity = 2f;
    [Serialize] internal float _nightRangeScale = 1.4f;

    float[] _dayIntensity = [];
    float[] _dayRange = [];

    protected override void OnCreated()
    {
        _dayIntensity = new float[_lamps.Count];
        _dayRange = new float[_lamps.Count];
        for (int i = 0; i < _lamps.Count; i++)
        {
            _dayIntensity[i] = _lamps[i].Intensity;
            _dayRange[i] = _lamps[i].Range;
        }
    }

    /// <summary>How far night has fallen by the night light: 0 by day, 1 once it burns at its night brightness.</summary>
    public static float NightShare(Light nightLight) => MathX.Clamp01(nightLight.Intensity / TimeOfDayController.NightLightIntensity);

    protected override void OnLateUpdate()
    {
        float night = NightShare(_nightLight);
        for (int i = 0; i < _lamps.Count; i++)
        {
            _lamps[i].Intensity = _dayIntensity[i] + (_nightIntensity - _dayIntensity[i]) * night;
            _lamps[i].Range = _dayRange[i] * (1f + (_nightRangeScale - 1f) * night);
        }
    }
}
