namespace Mossgate.Tools;

/// <summary>The game as developers run it: with its bot, its frame benchmark and its balance report.</summary>
public static class ToolsProgram
{
    public static int Main(string[] args)
    {
        ToolOptions options;
        try
        {
            options = ToolOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine($"mossgate-tools: {ex.Message}");
            return 2;
        }
        if (options.Game.ShowsInformation) return options.Game.WriteInformation(Console.Out);
        return Desktop.Program.Play(options.Game, () => new DeveloperRun(options), "tools-");
    }
}
