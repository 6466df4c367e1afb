namespace Mossgate.Publisher;

/// <summary>The publisher's analytics service as the game sees it.</summary>
public interface IAnalyticsManager
{
    ILevel GetLevel(int levelNumber);
}
