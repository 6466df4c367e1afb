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
        try
        {
            return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
        }
        catch (Content.Tuning.TuningException ex)
        {
            Console.Error.WriteLine($"mossgate: {ex.Message}");
            return 1;
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"mossgate: {ex.Message}");
            return 1;
        }
        catch (UnauthorizedAccessException ex)
        {
            Console.Error.WriteLine($"mossgate: {ex.Message}");
            return 1;
        }
    }
}
