using Mossgate.Desktop.Rendering;

namespace Mossgate.Desktop.Tests;

/// <summary>The scale the 3D scene is drawn at, judged from frame times alone.</summary>
public class RenderScaleTests
{
    const float Budget = 1000f / 60f;

    static void Feed(RenderScale scale, float milliseconds, int windows)
    {
        for (int i = 0; i < windows * RenderScale.Window; i++) scale.AddFrame(milliseconds);
    }

    [Fact]
    public void Slow_frames_step_it_down_to_the_smallest_and_fast_ones_back_up_to_full()
    {
        var scale = new RenderScale(Budget);
        Feed(scale, 30f, 1);
        Assert.Equal(0.9f, scale.Value);
        Feed(scale, 30f, RenderScale.Steps.Length + 2);
        Assert.Equal(RenderScale.Steps[^1], scale.Value);
        Assert.Equal((int)MathF.Round(1280 * RenderScale.Steps[^1]), scale.Of(1280));
        // Well within the budget even at the larger scene's area: it climbs a step a window.
        Feed(scale, 5f, RenderScale.Steps.Length);
        Assert.Equal(1f, scale.Value);
    }

    [Fact]
    public void One_slow_frame_in_a_window_moves_nothing()
    {
        var scale = new RenderScale(Budget);
        for (int i = 0; i < RenderScale.Window; i++) scale.AddFrame(i == 3 ? 200f : 12f);
        Assert.Equal(1f, scale.Value);
    }

    [Fact]
    public void At_the_cap_it_tries_a_step_up_and_waits_longer_after_each_failed_try()
    {
        var scale = new RenderScale(Budget);
        Feed(scale, 30f, 1);
        Assert.Equal(0.9f, scale.Value);
        // Capped frames tell nothing of the time left: after a while it tries the full scale...
        int windows = 0;
        while (scale.Value < 1f && windows < 100)
        {
            Feed(scale, Budget, 1);
            windows++;
        }
        Assert.Equal(1f, scale.Value);
        int firstTry = windows;
        // ...which proves too slow: back down, and the next try comes twice as late.
        Feed(scale, 30f, 1);
        Assert.Equal(0.9f, scale.Value);
        windows = 0;
        while (scale.Value < 1f && windows < 100)
        {
            Feed(scale, Budget, 1);
            windows++;
        }
        Assert.Equal(2 * firstTry, windows);
    }

    [Fact]
    public void A_fixed_scale_never_moves()
    {
        var scale = RenderScale.Fixed(0.75f);
        Feed(scale, 100f, 10);
        Assert.False(scale.Adjusts);
        Assert.Equal(0.75f, scale.Value);
        Assert.Equal(540, scale.Of(720));
    }
}
