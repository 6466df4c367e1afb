namespace Mossgate.Engine.Audio;

/// <summary>
/// Builds a sound by adding layers into one buffer: tones that glide between two pitches and
/// filtered noise, each shaped by an <see cref="Envelope"/>. Nothing is clamped, so layers that add
/// up beyond full scale show in the clip's peak. The noise is seeded: the same recipe always makes
/// the same sound.
/// </summary>
public sealed class SynthBuffer
{
    readonly float[] _samples;
    readonly int _rate;
    uint _noiseState;

    public SynthBuffer(float seconds, int sampleRate, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _rate = sampleRate;
        _samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        _noiseState = (uint)seed | 1u;
    }

    public int SampleRate => _rate;

    public int Length => _samples.Length;

    /// <summary>
    /// A tone from <paramref name="fromHz"/> to <paramref name="toHz"/> over its length (an even glide
    /// in pitch), starting <paramref name="start"/> seconds in.
    /// </summary>
    public SynthBuffer Tone(float start, float length, float fromHz, float toHz, Waveform wave, Envelope envelope, float gain)
    {
        int first = (int)(start * _rate);
        int count = Math.Min((int)(length * _rate), _samples.Length - first);
        double phase = 0;
        double ratio = toHz / (double)fromHz;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)_rate;
            double hz = fromHz * Math.Pow(ratio, t / length);
            phase += hz / _rate;
            phase -= Math.Floor(phase);
            _samples[first + i] += gain * envelope.At(t, length) * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>
    /// White noise kept between <paramref name="lowHz"/> and <paramref name="highHz"/> (0 leaves that
    /// side open), optionally swelling: its loudness dips by <paramref name="swellDepth"/> and comes
    /// back <paramref name="swellHz"/> times a second.
    /// </summary>
    public SynthBuffer Noise(float start, float length, Envelope envelope, float gain, float lowHz = 0f, float highHz = 0f,
        float swellHz = 0f, float swellDepth = 0f)
    {
        int first = (int)(start * _rate);
        int count = Math.Min((int)(length * _rate), _samples.Length - first);
        // Two one-pole stages each side: gentle slopes, as wind and surf have.
        float lowCut = lowHz > 0f ? OnePole(lowHz) : 0f;
        float highCut = highHz > 0f ? OnePole(highHz) : 1f;
        float hp1 = 0f, hp2 = 0f, lp1 = 0f, lp2 = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)_rate;
            float x = NextNoise();
            if (lowHz > 0f)
            {
                hp1 += lowCut * (x - hp1);
                float y = x - hp1;
                hp2 += lowCut * (y - hp2);
                x = y - hp2;
            }
            lp1 += highCut * (x - lp1);
            lp2 += highCut * (lp1 - lp2);
            float swell = swellHz > 0f ? 1f - swellDepth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * swellHz * t)) : 1f;
            _samples[first + i] += gain * envelope.At(t, length) * swell * lp2;
        }
        return this;
    }

    /// <summary>The sound as it is.</summary>
    public SoundClip ToClip() => new((float[])_samples.Clone(), _rate);

    /// <summary>
    /// A loop of the first length − <paramref name="fadeSeconds"/>: the tail beyond it is faded into
    /// the start, so the end runs on into the beginning without a seam.
    /// </summary>
    public SoundClip ToLoop(float fadeSeconds)
    {
        int fade = (int)(fadeSeconds * _rate);
        int length = _samples.Length - fade;
        if (fade <= 0 || length < fade) throw new ArgumentOutOfRangeException(nameof(fadeSeconds), "the fade must be shorter than half the buffer");
        var loop = new float[length];
        Array.Copy(_samples, loop, length);
        for (int i = 0; i < fade; i++)
        {
            // Equal-power weights: the layers are mostly noise, uncorrelated between head and tail.
            float w = (i + 0.5f) / fade;
            loop[i] = _samples[i] * MathF.Sqrt(w) + _samples[length + i] * MathF.Sqrt(1f - w);
        }
        return new SoundClip(loop, _rate);
    }

    float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / _rate);

    float NextNoise()
    {
        // xorshift32: cheap, seedable and good enough for audio.
        uint x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        _ => (float)(2 * phase - 1),
    };
}
