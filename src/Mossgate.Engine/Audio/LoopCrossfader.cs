namespace Mossgate.Engine.Audio;

/// <summary>
/// Plays two loops at once, each wrapping on its own, and mixes them by a blend that glides toward a
/// target: 0 is only the first, 1 only the second. Filling a block allocates nothing.
/// </summary>
public sealed class LoopCrossfader
{
    readonly SoundClip _first;
    readonly SoundClip _second;
    readonly float _stepPerSample;
    int _firstAt;
    int _secondAt;

    /// <param name="fadeSeconds">How long a full change from one loop to the other takes.</param>
    public LoopCrossfader(SoundClip first, SoundClip second, float fadeSeconds)
    {
        if (first.SampleRate != second.SampleRate) throw new ArgumentException("both loops need the same sample rate", nameof(second));
        if (first.Samples.Length == 0 || second.Samples.Length == 0) throw new ArgumentException("a loop needs samples");
        _first = first;
        _second = second;
        _stepPerSample = 1f / MathF.Max(1f, fadeSeconds * first.SampleRate);
    }

    public int SampleRate => _first.SampleRate;

    /// <summary>The mix now, between 0 (the first loop) and 1 (the second).</summary>
    public float Blend { get; private set; }

    /// <summary>Where the blend is heading.</summary>
    public float Target { get; set; }

    /// <summary>Jumps straight to <paramref name="blend"/>, as at the start.</summary>
    public void Snap(float blend) => Blend = Target = Math.Clamp(blend, 0f, 1f);

    /// <summary>Writes the next samples of the mix, times <paramref name="gain"/>.</summary>
    public void Fill(Span<short> block, float gain)
    {
        var a = _first.Samples;
        var b = _second.Samples;
        float target = Math.Clamp(Target, 0f, 1f);
        for (int i = 0; i < block.Length; i++)
        {
            if (Blend < target) Blend = MathF.Min(target, Blend + _stepPerSample);
            else if (Blend > target) Blend = MathF.Max(target, Blend - _stepPerSample);
            // Equal-power: the loudness holds through the change.
            float wb = MathF.Sin(Blend * MathF.PI * 0.5f);
            float wa = MathF.Cos(Blend * MathF.PI * 0.5f);
            block[i] = SoundClip.ToPcm16(gain * (a[_firstAt] * wa + b[_secondAt] * wb));
            if (++_firstAt == a.Length) _firstAt = 0;
            if (++_secondAt == b.Length) _secondAt = 0;
        }
    }
}
