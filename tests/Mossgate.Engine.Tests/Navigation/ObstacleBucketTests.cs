/*
 * Puts the same random segments to IsSegmentClear and IsSegmentClearByScan and requires equal
 * answers. Each seed fills one ObstacleOutlineSet with points, segments and boxes in turn, and
 * then queries it 4000 times.
 */
using System.Numerics;
using Mossgate.Engine.Navigation;

namespace Mossgate.Engine.Tests.Navigation;

/// <summary>Segment checks through the obstacles' buckets answer exactly as testing every obstacle does.</summary>
public class ObstacleBucketTests
{
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 120)]
    [InlineData(3, 400)]
    public void Segment_checks_by_bucket_match_checks_against_every_shape(int seed, int shapes)
    {
        var random = new Random(seed);
        var set = new ObstacleOutlineSet();
        Vector2 Point(float spread) => new((random.NextSingle() - 0.5f) * spread, (random.NextSingle() - 0.5f) * spread);
        for (int i = 0; i < shapes; i++)
        {
            var at = Point(60f);
            switch (i % 3)
            {
                case 0:
                    set.Add([at], 0.2f + random.NextSingle());
                    break;
                case 1:
                    set.Add([at, at + Point(6f)], 0.1f + random.NextSingle() * 0.5f);
                    break;
                default:
                    // The corners are listed in order round the box, and its outline has no radius
                    // of its own, unlike the points and segments.
                    var half = new Vector2(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle());
                    Span<Vector2> box = [at - half, at + new Vector2(half.X, -half.Y), at + half, at + new Vector2(-half.X, half.Y)];
                    set.Add(box, 0f);
                    break;
            }
        }
        int blocked = 0, clear = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            // Ends up to well outside the shapes' bounds, legs from nothing to the whole width.
            var a = Point(90f);
            // A quarter of the trials have no length, a quarter reach at most 2 along each axis,
            // and the rest join two unrelated points.
            var b = trial % 4 == 0 ? a : trial % 4 == 1 ? a + Point(4f) : Point(90f);
            float radius = 0.05f + random.NextSingle() * 1.45f;
            bool expected = set.IsSegmentClearByScan(a, b, radius);
            Assert.True(expected == set.IsSegmentClear(a, b, radius), $"{a} to {b} at {radius}: the buckets say {!expected}");
            if (expected) clear++;
            else blocked++;
        }
        // Two methods that gave one constant answer would agree as well, so both outcomes must
        // turn up often.
        Assert.True(blocked > 200 && clear > 200, $"{blocked} blocked, {clear} clear");
    }
}
