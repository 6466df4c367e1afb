/*
 * Walks one PostProcessProfile through adding, finding, sharing and removing settings, where each
 * step relies on what the earlier ones left in it.
 */
using Mossgate.Engine.Rendering;

namespace Mossgate.Engine.Tests.Effects;

public class PostProcessProfileTests
{
    [Fact]
    public void A_profile_reports_only_the_settings_it_holds_and_copies_share_it()
    {
        var profile = new PostProcessProfile("night");
        var grading = profile.Add<ColorGrading>();

        Assert.False(profile.TryGet<Bloom>(out _));
        Assert.True(profile.TryGet<ColorGrading>(out var found));
        Assert.Same(grading, found);
        // A profile holds one settings object per type, so a second is refused instead of
        // replacing the first.
        Assert.Throws<InvalidOperationException>(() => profile.Add(new ColorGrading()));

        var template = new GameObject("Volume");
        template.AddComponent<PostProcessVolume>(v => v.Profile = profile);
        // The profile is shared, not cloned, so writes through the copy reach the object added at
        // the start.
        var copy = new World().Instantiate(template).GetComponent<PostProcessVolume>()!;
        Assert.Same(profile, copy.Profile);

        // What the game writes is what the renderer reads.
        copy.Profile!.TryGet<ColorGrading>(out var live);
        live.PostExposure = -1f;
        live.ColorFilter = new Color(0.6f, 0.7f, 1f, 1f);
        // Exposure is in stops: 2 to the power of -1 is 0.5.
        Assert.Equal(0.5f, grading.ExposureScale);
        Assert.Equal(new Color(0.6f, 0.7f, 1f, 1f), grading.ColorFilter);

        profile.Add<Bloom>().Threshold = 0.8f;
        Assert.True(profile.TryGet<Bloom>(out var bloom));
        // Adding Bloom alone switches nothing on, as its intensity starts at 0.
        Assert.Equal((0f, 0.8f), (bloom.Intensity, bloom.Threshold));
        Assert.True(profile.Remove<Bloom>());
        Assert.False(profile.Has<Bloom>());
    }
}
