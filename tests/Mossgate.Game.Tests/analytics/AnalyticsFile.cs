/*
 * Gives the analytics tests a working JsonLinesAnalytics and turns its output back into tuples
 * they can compare. The service writes in the background, so Lines waits for it before it opens
 * the file, and Dispose closes the service before it removes the folder.
 */
using System.Text.Json;
using Mossgate.Publisher;

namespace Mossgate.Game.Tests.Analytics;

/// <summary>A real analytics service on a file in a temporary folder, read back as (level, event, value) lines.</summary>
public sealed class AnalyticsFile : IDisposable
{
    public AnalyticsFile()
    {
        // The fresh GUID keeps tests that run at the same time out of each other's folder.
        Folder = Path.Combine(Path.GetTempPath(), "mossgate-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Service = new JsonLinesAnalytics(Path.Combine(Folder, JsonLinesAnalytics.FileName));
    }

    public string Folder { get; }

    public JsonLinesAnalytics Service { get; }

    /// <summary>The lines written so far, after waiting for the writer.</summary>
    public List<(int Level, string Event, float? Value)> Lines()
    {
        Assert.True(Service.WaitUntilWritten(TimeSpan.FromSeconds(5)), "the analytics writer did not finish");
        var lines = new List<(int, string, float?)>();
        // No file means that nothing has been reported yet, which is an empty list and not an
        // error.
        if (!File.Exists(Service.FilePath)) return lines;
        foreach (var text in File.ReadAllLines(Service.FilePath))
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _), text);
            var value = root.GetProperty("value");
            lines.Add((root.GetProperty("level").GetInt32(), root.GetProperty("event").GetString()!,
                value.ValueKind == JsonValueKind.Null ? null : value.GetSingle()));
        }
        return lines;
    }

    public void Dispose()
    {
        // The service goes first, so that its writer is finished before the folder is deleted.
        Service.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
