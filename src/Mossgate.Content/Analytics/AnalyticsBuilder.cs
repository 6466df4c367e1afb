using Mossgate.Engine;

namespace Mossgate.Content.Analytics;

/// <summary>The progress reporter of the game scene, on a root object of its own so it can outlive the scene.</summary>
public static class AnalyticsBuilder
{
    public static VireoAnalitics Build(World world) =>
        world.CreateObject("Analytics").AddComponent<VireoAnalitics>();
}
