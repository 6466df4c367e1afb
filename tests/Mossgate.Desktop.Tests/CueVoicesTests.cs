using Mossgate.Desktop.Audio;

namespace Mossgate.Desktop.Tests;

public class CueVoicesTests
{
    [Fact]
    public void Repeats_take_the_voices_in_turn_and_one_asked_for_again_too_soon_is_dropped()
    {
        var voices = new CueVoices(cues: 2, voices: 3, repeatSeconds: 0.03);
        int[] heard = [voices.Next(0, 1.00), voices.Next(0, 1.05), voices.Next(0, 1.10), voices.Next(0, 1.15)];
        Assert.Equal([0, 1, 2, 0], heard);

        // Too soon after the last: nothing, and the turn is not used up.
        Assert.Equal(-1, voices.Next(0, 1.16));
        Assert.Equal(1, voices.Next(0, 1.20));

        // Another cue has its own turns and its own timing.
        Assert.Equal(0, voices.Next(1, 1.20));
    }
}
