using System.Numerics;

namespace Mossgate.Engine.Animation;

/// <summary>
/// Authors a clip in code, key by key. Key times are seconds from the clip's start; keys may be given
/// in any order. For example a door:
/// <code>
/// var open = new ClipBuilder("Open", 0.5f)
///     .Euler("Leaf", 0f, Vector3.Zero)
///     .Euler("Leaf", 0.5f, new Vector3(0, 95, 0), Interpolation.Smooth)
///     .Build();
/// </code>
/// </summary>
public sealed class ClipBuilder
{
    readonly string _name;
    readonly float _length;
    bool _loop;
    readonly List<string> _paths = [];
    readonly Dictionary<string, ClipChannels> _tracks = [];
    readonly List<AnimationEvent> _events = [];

    public ClipBuilder(string name, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(lengthSeconds > 0f) || !float.IsFinite(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"clip '{name}' must last longer than 0 seconds");
        _name = name;
        _length = lengthSeconds;
    }

    /// <summary>Makes the clip start over at its end.</summary>
    public ClipBuilder Looping(bool loop = true)
    {
        _loop = loop;
        return this;
    }

    public ClipBuilder Position(string path, float time, Vector3 localPosition, Interpolation interpolation = Interpolation.Linear)
    {
        For(path, time).Position.Add(new(time, localPosition, interpolation));
        return this;
    }

    public ClipBuilder Rotation(string path, float time, Quaternion localRotation, Interpolation interpolation = Interpolation.Linear)
    {
        For(path, time).Rotation.Add(new(time, localRotation, interpolation));
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees.</summary>
    public ClipBuilder Euler(string path, float time, Vector3 localDegrees, Interpolation interpolation = Interpolation.Linear) =>
        Rotation(path, time, MathX.Euler(localDegrees), interpolation);

    public ClipBuilder Scale(string path, float time, Vector3 localScale, Interpolation interpolation = Interpolation.Linear)
    {
        For(path, time).Scale.Add(new(time, localScale, interpolation));
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> on the animator's object at a normalised time (0 to 1).</summary>
    public ClipBuilder Event(float normalizedTime, string methodName)
    {
        _events.Add(new AnimationEvent(normalizedTime, methodName));
        return this;
    }

    public AnimationClip Build()
    {
        var tracks = new List<TransformTrack>(_paths.Count);
        foreach (var path in _paths)
        {
            var c = _tracks[path];
            tracks.Add(new TransformTrack(
                path,
                c.Position.Count > 0 ? new Vector3Curve(Sorted(c.Position)) : null,
                c.Rotation.Count > 0 ? new RotationCurve(Sorted(c.Rotation)) : null,
                c.Scale.Count > 0 ? new Vector3Curve(Sorted(c.Scale)) : null));
        }
        return new AnimationClip(_name, _length, _loop, tracks, _events);
    }

    ClipChannels For(string path, float time)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(time >= 0f && time <= _length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"a key of clip '{_name}' must lie within its {_length} seconds");
        if (!_tracks.TryGetValue(path, out var c))
        {
            c = new ClipChannels();
            _tracks.Add(path, c);
            _paths.Add(path);
        }
        return c;
    }

    // A stable sort keeps two keys at the same time in the order given, for a sudden jump.
    static Keyframe<T>[] Sorted<T>(List<Keyframe<T>> keys) where T : struct => [.. keys.OrderBy(k => k.Time)];
}
