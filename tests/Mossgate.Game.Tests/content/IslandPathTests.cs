using System.Numerics;
using Mossgate.Engine.Navigation;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// Paths over the game's own island and shelter: the search through the coarse corridor ends where
/// the whole-area search does, its legs are all clear for the agent, and once pulled tight it is
/// as short, give or take a few percent.
/// </summary>
public class IslandPathTests(SceneFixture scene) : IClassFixture<SceneFixture>
{
    const float Radius = 0.4f;

    static float Length(Vector3 from, List<Vector3> corners)
    {
        float length = 0f;
        var p = from;
        foreach (var q in corners)
        {
            length += Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
            p = q;
        }
        return length;
    }

    [Fact]
    public void Paths_through_the_corridor_end_alike_stay_clear_and_are_as_short_as_the_whole_area_ones()
    {
        var navigation = scene.World.Navigation;
        // The scene's registration names the ground; this fixture builds the scene on its own.
        navigation.Settings.GroundMask = GameLayers.GroundMask;
        navigation.Rebuild();
        var area = navigation.Area;
        var fast = new PathPlanner();
        var whole = new PathPlanner { ThroughCorridor = false };
        var viaCorridor = new List<Vector3>();
        var viaWhole = new List<Vector3>();
        var random = new Random(3);
        var size = new Vector2(area.Width, area.Depth) * area.CellSize;
        int bent = 0;
        float worst = 1f;
        for (int trial = 0; trial < 300; trial++)
        {
            var a = area.Origin + size * new Vector2(random.NextSingle(), random.NextSingle());
            var b = area.Origin + size * new Vector2(random.NextSingle(), random.NextSingle());
            var from = new Vector3(a.X, 0f, a.Y);
            var to = new Vector3(b.X, 0f, b.Y);
            bool found = whole.Plan(area, from, to, Radius, 4f, viaWhole, out var wholeEnd);
            Assert.Equal(found, fast.Plan(area, from, to, Radius, 4f, viaCorridor, out var end));
            if (!found || viaWhole.Count < 2) continue;

            Assert.True(Vector3.Distance(wholeEnd, end) < 0.05f, $"{from} to {to} ends at {end}, not {wholeEnd}");
            // From a start off the walkable area the first leg only leads onto it.
            bool startClear = area.IsPointClear(a, area.EffectiveRadius(Radius));
            var p = from;
            for (int i = 0; i < viaCorridor.Count; i++)
            {
                var q = viaCorridor[i];
                Assert.True((i == 0 && !startClear) || navigation.HasClearLine(p, q, Radius), $"{from} to {to}: the leg {p} to {q} is blocked");
                p = q;
            }
            float ratio = Length(from, viaCorridor) / Length(from, viaWhole);
            worst = MathF.Max(worst, ratio);
            bent++;
        }
        Assert.True(bent > 20, $"only {bent} paths had to bend");
        Assert.True(worst <= 1.05f, $"a path through the corridor is {worst:F3} times as long");
    }
}
