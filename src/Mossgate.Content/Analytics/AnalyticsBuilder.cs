using Mossgate.Engine;

namespace Mossgate.Content.Analytics;

/// <summary>The progress reporter of the game scene, on a root object of its own so it can outlive the scene.</summary>
public static class AnalyticsBuilder
{
    /// <summary>
    /// Makes the reporter, or hands back the one kept from an earlier load of the scene: two would
    /// report every level and upgrade twice.
    /// </summary>
    public static VireoAnalitics Build(World world) =>
        world.FindObjectOfType<VireoAnalitics>()
        ?? world.CreateObject("Analytics").AddComponent<VireoAnalitics>();
}
