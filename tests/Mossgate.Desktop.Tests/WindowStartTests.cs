using System.Numerics;
using Mossgate.Content.Scenes;
using Mossgate.Desktop.Input;
using Mossgate.Engine;

using Mossgate.Tools;

namespace Mossgate.Desktop.Tests;

/// <summary>The game brought up to its first shown frame away from the window's thread.</summary>
public sealed class WindowStartTests : IDisposable
{
    // Every room built to its top level, dwellers at the machines.
    const string BuiltShelter = """
        {"Corridor":"{\"_level\":1,\"_currentValue\":0}","GeneratorsRoom":"{\"_level\":4,\"_currentValue\":0}","Kitchen":"{\"_level\":4,\"_currentValue\":0}","ReservoirRoom":"{\"_level\":4,\"_currentValue\":0}","SuperPCRoom":"{\"_level\":2,\"_currentValue\":0}","Wardrop":"{\"_level\":2,\"_currentValue\":0}","tutor_ShelterGame":4}
        """;

    // Each test plays a game of its own in this process: it starts as a new process would.
    public WindowStartTests() => StaticState.ResetAll();

    public void Dispose() => StaticState.ResetAll();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_stops_after_the_game_scenes_first_frame_with_only_the_time_the_loop_would_have_given(bool autoplay)
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), BuiltShelter);
        var options = LaunchOptions.Parse(["--data-dir", dir.Path]);
        var folderLock = GameSession.TakeDataFolder(options, out string folder);

        var (session, hidden) = WindowRunner.OpenGame(options, folder, folderLock, GameSession.LoadTuning(),
            autoplay ? new DeveloperRun(autoplay: true) : null, new WindowRunner.FirstInput(1280, 720, new PointerReading(true, false, new Vector2(640, 360))));
        using (session)
        {
            var world = session.World;
            Assert.Equal(GameScenes.Game, world.Scenes.ActiveIndex);
            // The dwellers planned their ways in that frame, so the walkable ground is measured here, not
            // in the first frame the window's thread steps.
            Assert.True(world.Navigation.IsBuilt, "the game scene's first frame was not stepped");
            Assert.InRange(hidden, 1, 10);
            // Before the first frame is drawn the frame clock reads nothing; only scripted play keeps its fixed step.
            double expected = autoplay ? (hidden + 1) * (double)HeadlessRunner.FrameSeconds : 0;
            Assert.Equal(expected, world.Time.Time, 4);
            Assert.Equal(1280, world.Screen.Width);
        }
    }
}
