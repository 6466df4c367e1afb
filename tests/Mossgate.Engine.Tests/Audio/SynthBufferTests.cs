/*
 * Checks synthesised sound by measuring it instead of comparing it with stored samples. Each test
 * chains Tone or Noise layers onto a SynthBuffer, turns the result into a clip with ToClip, and
 * then looks at zero crossings, peak, RMS or the change between neighbouring samples.
 */
using Mossgate.Engine.Audio;

namespace Mossgate.Engine.Tests.Audio;

public class SynthBufferTests
{
    const int Rate = 8000;

    /// <summary>
    /// Counts sign changes between neighbours, with `to` left out. Zero counts as positive, so
    /// -0.2, 0, 0.3 is one crossing and not two.
    /// </summary>
    static int Crossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
            if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    public void A_tone_has_its_pitch_and_a_glide_rises_through_its_length(Waveform wave)
    {
        // 200 Hz for one second gives about 400 crossings; the range leaves four either way for
        // what happens at the ends.
        var steady = new SynthBuffer(1f, Rate).Tone(0f, 1f, 200f, 200f, wave, new Envelope(0f, 0f), 0.5f).ToClip();
        // Two crossings a period.
        Assert.InRange(Crossings(steady.Samples, 0, Rate), 396, 404);
        Assert.InRange(steady.Peak(), 0.45f, 0.5f);

        var glide = new SynthBuffer(1f, Rate).Tone(0f, 1f, 100f, 400f, wave, new Envelope(0f, 0f), 0.5f).ToClip();
        // An even glide in pitch: 200 Hz halfway, so the second half holds twice the first half's periods.
        int first = Crossings(glide.Samples, 0, Rate / 2), second = Crossings(glide.Samples, Rate / 2, Rate);
        // The bounds tell the two kinds of glide apart: one even in hertz would average 175 Hz and
        // then 325 Hz, a ratio of about 1.86, which fails.
        Assert.InRange(second / (float)first, 1.9f, 2.1f);
    }

    [Fact]
    public void Layers_start_where_asked_add_up_unclamped_and_fade_out_at_their_end()
    {
        // Both layers cover samples 2000 to 3600 of 4000, leaving silence on either side to
        // measure. In step they reach 1.4, which only an unclamped sum can show.
        var clip = new SynthBuffer(0.5f, Rate)
            .Tone(0.25f, 0.2f, 100f, 100f, Waveform.Square, new Envelope(0f, 0f), 0.7f)
            .Tone(0.25f, 0.2f, 100f, 100f, Waveform.Square, new Envelope(0f, 0f), 0.7f)
            .ToClip();
        var s = clip.Samples;
        Assert.Equal(0f, clip.Rms(0, Rate / 4));
        Assert.True(clip.Peak() > 1.3f, $"peak {clip.Peak()}: the layers were clamped");
        // The last samples of the layer fall to silence instead of stopping at full height.
        int end = (int)(0.45f * Rate);
        Assert.True(MathF.Abs(s[end - 1]) < 0.2f, $"the layer ends at {s[end - 1]}");
        Assert.Equal(0f, clip.Rms(end, s.Length - end));
    }

    [Fact]
    public void Noise_kept_to_a_low_band_changes_less_from_sample_to_sample_and_the_same_seed_makes_the_same_noise()
    {
        // Mean step between neighbours divided by the RMS level. The division cancels loudness, so
        // the quieter output of a narrow band does not pass as smoother. A silent clip would give
        // NaN, which fails the comparison below.
        static float Roughness(SoundClip c)
        {
            double sum = 0;
            for (int i = 1; i < c.Samples.Length; i++) sum += Math.Abs(c.Samples[i] - c.Samples[i - 1]);
            return (float)(sum / c.Samples.Length) / c.Rms(0, c.Samples.Length);
        }
        var white = new SynthBuffer(1f, Rate, seed: 5).Noise(0f, 1f, new Envelope(0f, 0f), 0.5f).ToClip();
        var low = new SynthBuffer(1f, Rate, seed: 5).Noise(0f, 1f, new Envelope(0f, 0f), 0.5f, highHz: 200f).ToClip();
        Assert.True(Roughness(low) < Roughness(white) * 0.3f, $"low {Roughness(low)}, white {Roughness(white)}");
        Assert.Equal(low.Samples, new SynthBuffer(1f, Rate, seed: 5).Noise(0f, 1f, new Envelope(0f, 0f), 0.5f, highHz: 200f).ToClip().Samples);
        Assert.NotEqual(low.Samples, new SynthBuffer(1f, Rate, seed: 6).Noise(0f, 1f, new Envelope(0f, 0f), 0.5f, highHz: 200f).ToClip().Samples);
    }
}
