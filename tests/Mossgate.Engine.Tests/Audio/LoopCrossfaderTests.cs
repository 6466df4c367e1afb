/*
 * Checks a mixer that plays two looping clips and blends between them, by reading the 16-bit
 * samples it writes. The clips run at 100 samples a second with a one-second fade, and dividing by
 * short.MaxValue brings the output back to the clips' own scale. Blend and the place in each loop
 * carry over from one Fill to the next, so the order of calls matters.
 */
using Mossgate.Engine.Audio;

namespace Mossgate.Engine.Tests.Audio;

public class LoopCrossfaderTests
{
    [Fact]
    public void Each_loop_wraps_on_its_own_across_blocks()
    {
        var first = new SoundClip([0.1f, 0.2f, 0.3f], 100);
        var second = new SoundClip([0.5f, 0.6f], 100);
        var mixer = new LoopCrossfader(first, second, fadeSeconds: 1f);
        var block = new short[4];
        var heard = new List<short>();
        // A block of four does not divide a loop of three, so the second block has to open on 0.2,
        // one sample past the wrap.
        for (int b = 0; b < 2; b++)
        {
            mixer.Fill(block, 1f);
            heard.AddRange(block);
        }
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f, 0.2f], heard.ConvertAll(s => MathF.Round(s / (float)short.MaxValue, 3)));

        mixer.Snap(1f);
        mixer.Fill(block, 1f);
        // The second loop went on playing unheard: it is at its second sample after eight.
        Assert.Equal([0.5f, 0.6f, 0.5f, 0.6f], Array.ConvertAll(block, s => MathF.Round(s / (float)short.MaxValue, 3)));
    }

    [Fact]
    public void The_blend_glides_to_its_target_over_the_fade_with_equal_power_weights()
    {
        var loud = new SoundClip([0.5f], 100);
        var mixer = new LoopCrossfader(loud, loud, fadeSeconds: 1f);
        mixer.Target = 1f;
        // 50 samples are half of the 100 in the fade, so each Fill should move Blend by about 0.5.
        var block = new short[50];
        mixer.Fill(block, 1f);
        Assert.Equal(0.5f, mixer.Blend, 2);
        // Halfway, each loop is weighted √½: two copies of one loop sum to √2 times it.
        Assert.Equal(0.5f * MathF.Sqrt(2f), block[^1] / (float)short.MaxValue, 2);
        mixer.Fill(block, 1f);
        Assert.Equal(1f, mixer.Blend, 3);
        mixer.Fill(block, 1f);
        // Compared without a tolerance: the glide must land on its target, not merely come near
        // it.
        Assert.Equal(1f, mixer.Blend);
        Assert.Equal(0.5f, block[^1] / (float)short.MaxValue, 3);

        mixer.Target = 0f;
        mixer.Fill(block, 0.5f);
        Assert.Equal(0.5f, mixer.Blend, 2);
    }
}
