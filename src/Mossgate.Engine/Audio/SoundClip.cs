namespace Mossgate.Engine.Audio;

/// <summary>A mono sound held in memory as samples between −1 and 1.</summary>
public sealed class SoundClip
{
    public SoundClip(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>The largest magnitude of any sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square of <paramref name="count"/> samples from <paramref name="start"/>.</summary>
    public float Rms(int start, int count)
    {
        if (count <= 0) return 0f;
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += Samples[i] * (double)Samples[i];
        return (float)Math.Sqrt(sum / count);
    }

    /// <summary>16-bit samples for a sound device; anything beyond full scale is held at it.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(Samples[i]);
        return pcm;
    }

    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
