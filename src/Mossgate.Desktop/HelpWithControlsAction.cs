using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Mossgate.Engine;

namespace Mossgate.Desktop;

/// <summary>The library's help, followed by the game's controls.</summary>
internal sealed class HelpWithControlsAction(HelpAction help) : SynchronousCommandLineAction
{
    const string Controls = """
        Controls:
          drag with the left mouse button (or touch)   steer with the joystick that appears where you pressed
          W A S D, the arrow keys, a gamepad's stick   steer
          Esc                                          pause (Resume, Quit, sound on/off, volume)
          M                                            sound off and on
          F11 or Alt+Enter                             full screen on and off
          F2                                           picture settings (exposure, contrast, bloom, night light) on and off
          the window's close button                    save and quit

        """;

    /// <summary>Where the game keeps its files on <paramref name="layout"/>'s system.</summary>
    internal static string Folders(FolderLayout layout) => $"""

        Folders:
          saved progress, settings and the log         {UserFolders.DataDescription(layout)} (or --data-dir DIR)
          notes that speed up the next start           {UserFolders.CacheDescription(layout)} (safe to delete)

        """;

    // Like the plain help: asking for it is never an error, whatever else the command line holds.
    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        int exitCode = help.Invoke(parseResult);
        parseResult.InvocationConfiguration.Output.Write(Controls);
        parseResult.InvocationConfiguration.Output.Write(Folders(UserFolders.Current));
        return exitCode;
    }
}
