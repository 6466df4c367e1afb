namespace Mossgate.Publisher;

/// <summary>One call on the analytics service: when, on which level, what, and the value if it had one.</summary>
public readonly record struct AnalyticsRecord(DateTime Time, int Level, string Event, float? Value);
