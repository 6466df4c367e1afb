/*
 * Judges the game's sounds by their raw samples. Each cue goes through SoundRecipes.Render and is
 * measured for length, peak, loudness and a quiet ending, then compared with the other cues pair
 * by pair. The two ambience loops come from SoundRecipes.Loop and are checked for a smooth seam
 * and, between each other, for power at the crickets' pitch.
 */
using Mossgate.Content.Sound;
using Mossgate.Engine.Audio;
using Mossgate.Sound;

namespace Mossgate.Game.Tests.Sound;

/// <summary>Every sound the game makes, rendered as at start-up and measured.</summary>
public class SoundRecipeTests
{
    /// <summary>
    /// Reads the cues from the enum, so a newly added cue is measured without an edit here.
    /// </summary>
    public static TheoryData<SoundCue> Cues()
    {
        var data = new TheoryData<SoundCue>();
        foreach (var cue in Enum.GetValues<SoundCue>()) data.Add(cue);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_is_heard_short_below_full_scale_and_ends_in_silence(SoundCue cue)
    {
        var clip = SoundRecipes.Render(cue);
        var s = clip.Samples;
        Assert.Equal(SoundRecipes.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Seconds, 0.05, 1.5);
        float peak = clip.Peak();
        Assert.True(peak > 0.2f, $"{cue}: peak {peak:0.000}, hardly audible");
        Assert.True(peak < 0.95f, $"{cue}: peak {peak:0.000}, clipped or about to be");
        Assert.True(clip.Rms(0, s.Length) > 0.02f, $"{cue}: RMS {clip.Rms(0, s.Length):0.000}, nearly silent");
        // A sound cut off while still loud clicks.
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{cue}: ends at {s[^1]:0.000}");
    }

    [Fact]
    public void Cues_differ_from_one_another()
    {
        var cues = Enum.GetValues<SoundCue>();
        var clips = Array.ConvertAll(cues, SoundRecipes.Render);
        // Starting j above i compares each pair once and no clip with itself.
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
                Assert.False(clips[i].Samples.AsSpan().SequenceEqual(clips[j].Samples), $"{cues[i]} and {cues[j]} are the same sound");
    }

    [Theory]
    [InlineData(Ambience.Day)]
    [InlineData(Ambience.Night)]
    public void Each_background_loop_is_heard_below_full_scale_and_runs_on_into_its_start(Ambience ambience)
    {
        var clip = SoundRecipes.Loop(ambience);
        var s = clip.Samples;
        Assert.Equal(SoundRecipes.LoopSeconds, clip.Seconds, 0.01);
        float peak = clip.Peak();
        Assert.InRange(peak, 0.05f, 0.95f);

        // The step from the last sample to the first is no bigger than the loop's ordinary steps.
        double sum = 0;
        // One factor is widened to double before multiplying, so the tiny squares keep their
        // precision while a long loop is summed.
        for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        float typicalStep = (float)Math.Sqrt(sum / (s.Length - 1));
        float seam = MathF.Abs(s[0] - s[^1]);
        // The limit is relative to the loop's own root-mean-square step: with ordinary steps of
        // 0.01, a seam of up to 0.03 passes.
        Assert.True(seam <= 3f * typicalStep, $"{ambience}: the seam steps {seam:0.00000}, ordinary steps {typicalStep:0.00000}");

        // Nor does the loudness jump there.
        int quarter = clip.SampleRate / 4;
        float tail = clip.Rms(s.Length - quarter, quarter), head = clip.Rms(0, quarter);
        Assert.InRange(head / tail, 0.5f, 2f);
    }

    [Fact]
    public void The_night_loop_has_crickets_the_day_loop_does_not()
    {
        // Crickets sing between 4.3 and 4.9 kHz: sum the power the loops have there.
        static double Band(SoundClip clip)
        {
            var s = clip.Samples;
            double total = 0;
            // Steps of 25 Hz are exact in a float, so both ends are included and 25 frequencies
            // are summed.
            for (float hz = 4300f; hz <= 4900f; hz += 25f)
            {
                // The phase advance per sample, in radians. Correlating with both cosine and sine
                // makes the power independent of where in its wave a tone starts.
                double w = 2 * Math.PI * hz / clip.SampleRate, re = 0, im = 0;
                for (int i = 0; i < s.Length; i++)
                {
                    re += s[i] * Math.Cos(w * i);
                    im += s[i] * Math.Sin(w * i);
                }
                total += (re * re + im * im) / s.Length;
            }
            return total;
        }
        double day = Band(SoundRecipes.Loop(Ambience.Day)), night = Band(SoundRecipes.Loop(Ambience.Night));
        Assert.True(night > 10 * day, $"power at the crickets' pitch: night {night:0.00000}, day {day:0.00000}");
    }
}
