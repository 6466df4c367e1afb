using System.Numerics;

namespace Mossgate.Engine.Animation;

/// <summary>
/// A rotation that changes through keyframes, turning the short way between neighbouring keys:
/// a half turn or more needs a key in between.
/// </summary>
public sealed class RotationCurve
{
    readonly Keyframe<Quaternion>[] _keys;

    /// <param name="keys">Keys in time order.</param>
    public RotationCurve(params Keyframe<Quaternion>[] keys)
    {
        KeyframeSearch.Validate(keys, "a rotation curve");
        _keys = new Keyframe<Quaternion>[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            _keys[i] = keys[i] with { Value = Quaternion.Normalize(keys[i].Value) };
    }

    public ReadOnlySpan<Keyframe<Quaternion>> Keys => _keys;

    public Quaternion Evaluate(float time)
    {
        int i = KeyframeSearch.Locate(_keys, time, out float blend);
        var a = _keys[i].Value;
        return blend == 0f ? a : Quaternion.Slerp(a, _keys[i + 1].Value, blend);
    }
}
