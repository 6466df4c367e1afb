using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Tests.Storage;

namespace Mossgate.Engine.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void A_log_file_that_cannot_be_written_drops_its_lines_without_stopping_the_caller()
    {
        if (!File.Exists("/dev/full")) Assert.Skip("no /dev/full here to stand for a full disk");
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            Log.OpenFile("/dev/full");
            Assert.True(Log.HasFile);
            for (int i = 0; i < 3; i++) Log.Error("a line for a full disk");

            // Once the file can be written again, lines arrive.
            using var folder = new TempFolder();
            var path = folder.File("mossgate.log");
            Log.OpenFile(path);
            Log.Info("written again");
            Log.CloseFile();
            Assert.EndsWith(" written again\n", File.ReadAllText(path));
        }
        finally
        {
            Log.CloseFile();
            Log.WriteToStandardError = toStandardError;
        }
    }

    [Fact]
    public void The_log_captures_plain_and_error_lines_and_appends_them_to_its_file()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("mossgate-log-").FullName, "mossgate.log");
        Log.OpenFile(path);
        try
        {
            using (var capture = Log.Capture(silent: false))
            {
                Log.Info("Level start: 4");
                Log.Error("Resources icon not found!");
                Assert.Equal([new LogLine(LogLevel.Info, "Level start: 4"), new LogLine(LogLevel.Error, "Resources icon not found!")], capture.Lines);
            }
        }
        finally
        {
            Log.CloseFile();
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith(" Level start: 4", lines[0]);
        Assert.EndsWith(" error: Resources icon not found!", lines[1]);
    }

    [Fact]
    public void Random_ranges_are_half_open_and_repeat_for_a_seed()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int v = a.Range(0, 3);
            Assert.Equal(v, b.Range(0, 3));
            seen.Add(v);
        }
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Range(2, 2));
    }

    [Theory]
    [InlineData("/custom", null, "/home/p", "/custom")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/mossgate")]
    [InlineData(null, "relative", "/home/p", "/home/p/.local/share/mossgate")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/mossgate")]
    public void The_data_folder_follows_the_option_then_xdg_then_home(string? option, string? xdg, string home, string expected)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "the XDG layout applies to Linux and other Unix systems");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, k => env.GetValueOrDefault(k)));
    }
}
