using Mossgate.Engine.Diagnostics;

namespace Mossgate.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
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
        return Play(options);
    }

    /// <summary>
    /// Runs the game in its window or headless as <paramref name="options"/> ask, with the driver that
    /// <paramref name="makeDriver"/> makes (a developer's program's bot or report); a start that fails
    /// for an expected reason is one line and exit code 1. <paramref name="profileName"/> keeps the
    /// program's notes of what its starts compile apart from other programs'.
    /// </summary>
    public static int Play(LaunchOptions options, Func<IGameDriver>? makeDriver = null, string profileName = "")
    {
        StartupProfile.Start(options.Headless, profileName);
        try
        {
            using var driver = makeDriver?.Invoke();
            return options.Headless ? HeadlessRunner.Run(options, driver) : WindowRunner.Run(options, driver);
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
