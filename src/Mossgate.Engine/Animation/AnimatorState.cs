namespace Mossgate.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays and what follows when a one-shot clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, string? next, float nextTransition)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Next = next;
        NextTransition = nextTransition;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's speed.</summary>
    public float Speed { get; }

    /// <summary>The state a non-looping clip cross-fades to when it reaches its end, or none (hold the last pose).</summary>
    public string? Next { get; }

    /// <summary>The fade into <see cref="Next"/>, as a fraction of this state's length.</summary>
    public float NextTransition { get; }

    internal int NextIndex = -1;

    /// <summary>Seconds of this state at speed 1.</summary>
    public float Length => Clip.Length;
}
