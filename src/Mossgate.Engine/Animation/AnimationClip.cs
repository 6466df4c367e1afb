namespace Mossgate.Engine.Animation;

/// <summary>
/// A piece of motion: tracks that pose transforms below the animator's object over
/// <see cref="Length"/> seconds, and events at normalised times. Clips are shared assets; build
/// them with <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip : Asset
{
    readonly TransformTrack[] _tracks;
    readonly AnimationEvent[] _events;

    public AnimationClip(string name, float length, bool loop, IEnumerable<TransformTrack> tracks, IEnumerable<AnimationEvent>? events = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' must last longer than 0 seconds");
        AssetName = name;
        Length = length;
        Loop = loop;
        _tracks = [.. tracks];
        var seen = new HashSet<string>();
        foreach (var t in _tracks)
            if (!seen.Add(t.Path)) throw new ArgumentException($"clip '{name}' has two tracks for '{t.Path}'", nameof(tracks));
        // Sorted by time so that one pass fires them in order.
        _events = events is null ? [] : [.. events.OrderBy(e => e.NormalizedTime)];
    }

    public string Name => AssetName;

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; another one holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal TransformTrack[] TrackArray => _tracks;

    internal AnimationEvent[] EventArray => _events;

    public override string ToString() => $"AnimationClip '{Name}'";
}
