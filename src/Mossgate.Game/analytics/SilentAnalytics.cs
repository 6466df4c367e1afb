namespace Mossgate.Publisher;

/// <summary>An analytics service that records nothing: what runs without a data folder report to.</summary>
public sealed class SilentAnalytics : IAnalyticsManager, ILevel
{
    public static readonly SilentAnalytics Instance = new();

    SilentAnalytics()
    {
    }

    public ILevel GetLevel(int levelNumber) => this;

    public ILevel ProgressionStart() => this;

    public ILevel CustomEvent(string eventName) => this;

    public ILevel CustomEvent(string eventName, float eventValue) => this;
}
