using System.Numerics;

namespace Mossgate.Engine.Animation;

/// <summary>A vector (position or scale) that changes through keyframes.</summary>
public sealed class Vector3Curve
{
    readonly Keyframe<Vector3>[] _keys;

    /// <param name="keys">Keys in time order.</param>
    public Vector3Curve(params Keyframe<Vector3>[] keys)
    {
        KeyframeSearch.Validate(keys, "a vector curve");
        _keys = keys;
    }

    public ReadOnlySpan<Keyframe<Vector3>> Keys => _keys;

    public Vector3 Evaluate(float time)
    {
        int i = KeyframeSearch.Locate(_keys, time, out float blend);
        var a = _keys[i].Value;
        return blend == 0f ? a : Vector3.Lerp(a, _keys[i + 1].Value, blend);
    }
}
