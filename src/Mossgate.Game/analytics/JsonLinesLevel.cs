/*
 * Passes each report to the service's Record under the level number fixed at construction, and
 * returns itself so calls can be chained. Record only queues, so a call does not wait for the
 * disk.
 */
namespace Mossgate.Publisher;

/// <summary>A level handle of <see cref="JsonLinesAnalytics"/>: its reports are lines tagged with its level.</summary>
public sealed class JsonLinesLevel : ILevel
{
    readonly JsonLinesAnalytics _service;

    internal JsonLinesLevel(JsonLinesAnalytics service, int levelNumber)
    {
        _service = service;
        LevelNumber = levelNumber;
    }

    public int LevelNumber { get; }

    public ILevel ProgressionStart()
    {
        _service.Record(LevelNumber, JsonLinesAnalytics.ProgressionStartEvent, null);
        return this;
    }

    public ILevel CustomEvent(string eventName)
    {
        _service.Record(LevelNumber, eventName, null);
        return this;
    }

    /// <summary>
    /// A value that is NaN or infinite is written as null.
    /// </summary>
    public ILevel CustomEvent(string eventName, float eventValue)
    {
        _service.Record(LevelNumber, eventName, eventValue);
        return this;
    }
}
