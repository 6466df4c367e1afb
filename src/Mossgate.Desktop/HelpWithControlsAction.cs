/*
 * Wraps the command line library's help action and adds two blocks of text after it: a fixed list
 * of controls and the folders for the current system. Invoke runs the wrapped action first, then
 * writes both blocks to the same configured output. The folder text is built on each call from a
 * layout passed in, so it can be produced for another system too.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Mossgate.Engine;

namespace Mossgate.Desktop;

/// <summary>The library's help, followed by the game's controls and where the window opens.</summary>
internal sealed class HelpWithControlsAction(HelpAction help) : SynchronousCommandLineAction
{
    /// <summary>
    /// Plain text that nothing ties to the input code: a key or button changed in InputMapper or
    /// GamepadMenus must be changed here by hand.
    /// </summary>
    const string Controls = """
        Controls:
          drag with the left mouse button (or touch)   steer with the joystick that appears where you pressed
          W A S D, the arrow keys, a gamepad's stick   steer
          Esc, a gamepad's Start                       pause (Resume, picture settings, sound on/off, volume, New game, Quit)
          in a menu: arrows, W A S D, Tab, the D-pad   move the focus; left and right move a slider a step
          in a menu: Enter, Space, a gamepad's A       press the button in focus (also Play on when the airplane is bought)
          in a menu: Esc, a gamepad's B                back one screen; Start goes straight back to the game
          M                                            sound off and on
          F11 or Alt+Enter                             full screen on and off
          F2                                           picture settings (exposure, contrast, bloom, night light) on and off
          the window's close button                    save and quit

        The window opens as it was left: its size, its place and full screen, kept with the settings in
        the data folder; left on a screen that is no longer there, or larger than the screen, it opens
        whole on a screen there is.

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
        // Write adds no line end, so the blank last line inside the literal supplies it. Folders
        // starts with a blank line of its own, which leaves one empty line between the blocks.
        parseResult.InvocationConfiguration.Output.Write(Controls);
        parseResult.InvocationConfiguration.Output.Write(Folders(UserFolders.Current));
        // The wrapped help alone decides the exit code; the added text doesn't alter it.
        return exitCode;
    }
}
