/*
 * Checks the lines JsonLinesAnalytics writes and how it behaves when its file cannot be written or
 * it is already closed. Each test works on its own AnalyticsFile, and the log is captured where
 * the number of errors matters.
 */
using Mossgate.Engine.Diagnostics;
using Mossgate.Publisher;

namespace Mossgate.Game.Tests.Analytics;

public class JsonLinesAnalyticsTests
{
    [Fact]
    public void Each_call_is_one_line_with_its_level_event_and_value()
    {
        using var file = new AnalyticsFile();
        var level = file.Service.GetLevel(3);
        level.ProgressionStart();
        level.CustomEvent("Airplane_Bought");
        level.CustomEvent("Kitchen", 2.5f);

        Assert.Equal(
        [
            (3, "GetLevel", null),
            (3, "ProgressionStart", null),
            (3, "Airplane_Bought", null),
            (3, "Kitchen", 2.5f),
        ], file.Lines());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_reports_go_through_again_once_it_can()
    {
        using var log = Log.Capture();
        using var file = new AnalyticsFile();
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(file.Service.FilePath);

        // GetLevel is itself a report, so it is the first to fail. With the two below, three
        // reports fail but only one error may be logged.
        var level = file.Service.GetLevel(1);
        Assert.True(file.Service.WaitUntilWritten(TimeSpan.FromSeconds(5)));
        level.ProgressionStart();
        level.CustomEvent("Corridor", 1f);
        Assert.True(file.Service.WaitUntilWritten(TimeSpan.FromSeconds(5)));

        var error = Assert.Single(log.Errors);
        Assert.Contains("could not write the analytics reports", error);

        // With the folder gone the path is free for a file. Only the report made after this is
        // expected in it: the three failed ones are lost, not written later.
        Directory.Delete(file.Service.FilePath);
        level.CustomEvent("Kitchen", 2f);
        Assert.Equal([(1, "Kitchen", 2f)], file.Lines());
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Reports_after_the_service_is_closed_are_dropped_without_an_error()
    {
        using var log = Log.Capture();
        using var file = new AnalyticsFile();
        var level = file.Service.GetLevel(2);
        // The using declaration disposes the service again at the end of the test, so a second
        // Dispose must do no harm.
        file.Service.Dispose();

        level.CustomEvent("Wardrop", 1f);

        Assert.Equal([(2, "GetLevel", null)], file.Lines());
        Assert.Empty(log.Errors);
    }
}
