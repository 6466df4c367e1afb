/*
 * Checks when a ShadowPlacement asks for the still casters to be redrawn and where it leaves the
 * shadow map. Both tests work through Follow, which takes the focus, the sun direction and a
 * changed flag and returns whether to redraw. The placement remembers what it last drew for, so
 * each call is judged against the ones before it and their order matters. The first test checks
 * the returned answers, the second the Focus and SunDirection left behind.
 */
using System.Numerics;
using Mossgate.Desktop.Rendering;

namespace Mossgate.Desktop.Tests;

/// <summary>When the still scenery's shadow must be drawn again, and when the one drawn still fits.</summary>
public class ShadowPlacementTests
{
    static readonly Vector3 s_sun = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));

    /// <summary>
    /// The turn is about Z, to which the sun is not perpendicular, so the direction moves by
    /// slightly less than the given angle: two steps here come to about 1.87, still past one.
    /// </summary>
    static Vector3 Turned(Vector3 direction, float radians) =>
        Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians));

    [Fact]
    public void The_still_casters_are_drawn_again_only_when_the_map_or_the_sun_moves_a_step_or_they_change()
    {
        var placement = new ShadowPlacement();
        // With nothing drawn yet the first call must ask for a redraw; it also sets the state the
        // cases below start from.
        Assert.True(placement.Follow(Vector3.Zero, s_sun, stillChanged: false));
        // The rows share one placement and run top to bottom, so reordering them changes the
        // expected answers.
        var cases = new (string What, Vector3 Focus, Vector3 Sun, bool Changed, bool Redraw)[]
        {
            ("nothing moved", Vector3.Zero, s_sun, false, false),
            ("a short walk", new(0.6f, 0f, 0.5f), s_sun, false, false),
            ("the sun crept on", new(0.6f, 0f, 0.5f), Turned(s_sun, ShadowPlacement.SunStep * 0.5f), false, false),
            ("the still casters changed", new(0.6f, 0f, 0.5f), s_sun, true, true),
            ("a walk past the step", new(ShadowPlacement.RecentreStep * 2f, 0f, 0f), s_sun, false, true),
            ("and on within it", new(ShadowPlacement.RecentreStep * 2f + 0.5f, 0f, 0f), s_sun, false, false),
            ("the sun moved a step", new(ShadowPlacement.RecentreStep * 2f + 0.5f, 0f, 0f), Turned(s_sun, ShadowPlacement.SunStep * 2f), false, true),
        };
        foreach (var (what, focus, sun, changed, redraw) in cases)
            Assert.True(redraw == placement.Follow(focus, sun, changed), what);
    }

    [Fact]
    public void The_map_stays_within_half_a_step_of_the_focus_and_follows_the_sun_it_was_drawn_for()
    {
        var placement = new ShadowPlacement();
        var rng = new Random(3);
        // The fixed seed repeats the same walk on every run, with x and z each between -40 and 40.
        for (int i = 0; i < 200; i++)
        {
            var focus = new Vector3((float)rng.NextDouble() * 80f - 40f, 0f, (float)rng.NextDouble() * 80f - 40f);
            placement.Follow(focus, s_sun, stillChanged: false);
            // Across the sun's view the map's centre is off the focus by at most half a step each way.
            var across = focus - placement.Focus;
            // Takes out the part of the offset along the light, which does not shift the map's
            // view. Half a step on each of the two remaining axes gives at most sqrt(0.25 + 0.25),
            // about 0.71 of a step.
            across -= Vector3.Dot(across, placement.SunDirection) * placement.SunDirection;
            Assert.True(across.Length() <= ShadowPlacement.RecentreStep * MathF.Sqrt(0.5f) + 1e-3f, $"{focus}: {across.Length()}");
        }
        // A small turn keeps the direction drawn for; the shadows stay within that step of the real sun.
        var turned = Turned(s_sun, ShadowPlacement.SunStep * 0.5f);
        placement.Follow(Vector3.Zero, turned, stillChanged: false);
        Assert.Equal(s_sun, placement.SunDirection, new Vector3Comparer(1e-5f));
        placement.Follow(Vector3.Zero, Turned(s_sun, ShadowPlacement.SunStep * 3f), stillChanged: false);
        Assert.Equal(Turned(s_sun, ShadowPlacement.SunStep * 3f), placement.SunDirection, new Vector3Comparer(1e-5f));
    }
}
