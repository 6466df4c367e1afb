using Mossgate.Engine;

namespace Mossgate.Publisher;

/// <summary>
/// The publisher's entry point. The program points <see cref="Analytics"/> at the file-backed service
/// when it opens the data folder; until then reports go nowhere.
/// </summary>
public static class PublisherSdk
{
    static IAnalyticsManager s_analytics = SilentAnalytics.Instance;

    // A new process reports nowhere until the game names its service.
    static PublisherSdk() => StaticState.Join(() => s_analytics = SilentAnalytics.Instance);

    public static IAnalyticsManager Analytics
    {
        get => s_analytics;
        set => s_analytics = value ?? SilentAnalytics.Instance;
    }
}
