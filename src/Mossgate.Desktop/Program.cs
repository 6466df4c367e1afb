/*
 * Takes the program from its arguments to an exit code: 2 when they cannot be parsed, 1 when a
 * tuning, file or access error escapes the run, otherwise what the information writer or the
 * chosen runner returns. Main picks the headless or the window runner, and FailedStart reports
 * those three errors; other exceptions pass through.
 */
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"mossgate: {ex.Message}");
            return 2;
        }
        if (options.ShowsInformation) return options.WriteInformation(Console.Out);
        StartupProfile.Start(options.Headless);
        try
        {
            return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
        }
        catch (Content.Tuning.TuningException ex)
        {
            return FailedStart(ex.Message);
        }
        catch (IOException ex)
        {
            return FailedStart(ex.Message);
        }
        catch (UnauthorizedAccessException ex)
        {
            return FailedStart(ex.Message);
        }
    }

    /// <summary>One line on standard error and, when the log is open, as the log's last line.</summary>
    static int FailedStart(string message)
    {
        if (Log.HasFile)
        {
            // Switched off before logging, because the same message is written to standard error
            // below and would appear there twice.
            Log.WriteToStandardError = false;
            Log.Error(message);
            Log.CloseFile();
        }
        Console.Error.WriteLine($"mossgate: {message}");
        return 1;
    }
}
