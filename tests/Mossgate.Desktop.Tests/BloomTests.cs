using Mossgate.Desktop.Rendering;

namespace Mossgate.Desktop.Tests;

public class BloomTests
{
    [Theory]
    [InlineData(0.35f, 0.95f, 0f, true)]    // the day's: white walls glow a little
    [InlineData(0.6f, 0.55f, -0.8f, true)]  // the night's: the exposed scene reaches 0.57
    [InlineData(0f, 0.5f, 0f, false)]       // no intensity
    [InlineData(1f, 1f, 0f, false)]         // nothing in the scene's texture is above 1
    [InlineData(1f, 0.6f, -0.8f, false)]    // darkened below the threshold
    [InlineData(1f, 1.5f, 1f, true)]        // brightened past it
    public void Bloom_is_drawn_only_when_something_in_the_scene_can_pass_its_threshold(float intensity, float threshold, float exposure, bool adds)
    {
        var settings = PostSettings.Neutral;
        settings.BloomIntensity = intensity;
        settings.BloomThreshold = threshold;
        settings.Exposure = exposure;
        Assert.Equal(adds, PostProcess.AddsBloom(settings));
    }
}
