using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.Json;

namespace Mossgate.Desktop.Tests;

/// <summary>The game as a Windows player gets it, run under Wine: the program, its window, its saves and its failures.</summary>
public sealed class WindowsBuildTests(WindowsBuild build) : IClassFixture<WindowsBuild>
{
    [Fact]
    public void The_exe_is_a_windowed_program_with_the_games_icon_that_still_prints_to_a_console_and_names_the_windows_folders()
    {
        build.Require();
        using (var pe = new PEReader(File.OpenRead(build.Game)))
        {
            Assert.Equal(Subsystem.WindowsGui, pe.PEHeaders.PEHeader!.Subsystem);
            Assert.Equal([16, 24, 32, 48, 64, 128, 256], IconSizes(pe));
        }
        var help = build.Run([build.Game, "--help"]);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains(@"--data-dir <DIR>     keep saved progress and the log in DIR (default: %LOCALAPPDATA%\Mossgate)", help.StdOut);
        Assert.Contains(@"%LOCALAPPDATA%\Mossgate\Cache", help.StdOut);
        Assert.DoesNotContain(".local/share", help.StdOut);
        var bad = build.Run([build.Game, "--frames", "0"]);
        Assert.Equal((2, "mossgate: --frames needs a whole number above 0, not '0'"), (bad.ExitCode, bad.StdErr.Trim()));
    }

    [Fact]
    public void Headless_autoplay_saves_and_its_save_carries_on_under_windows_and_on_linux()
    {
        build.Require();
        using var dir = new TempFolder();
        var first = build.Run([build.Tools, "--headless", "--autoplay", "--seed", "3", "--seconds", "120", "--data-dir", dir.Path]);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.StdErr}");
        var prefs = Path.Combine(dir.Path, "prefs.json");
        var built = Levels(prefs);
        Assert.True(built["GeneratorsRoom"] >= 2, $"two minutes of autoplay built no generator room: {File.ReadAllText(prefs)}");

        var second = build.Run([build.Tools, "--headless", "--autoplay", "--seed", "4", "--seconds", "20", "--data-dir", dir.Path]);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.StdErr}");
        // Carried on from the save: nothing built is built again, nothing is lost.
        Assert.DoesNotContain("SuperPCRoom level: 2", second.StdErr);
        var after = Levels(prefs);
        Assert.All(built, room => Assert.True(after[room.Key] >= room.Value, $"{room.Key} fell from {room.Value} to {after[room.Key]}"));

        // The same save read by the Linux build.
        var linux = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", dir.Path], display: false);
        Assert.True(linux.ExitCode == 0, $"exit {linux.ExitCode}: {linux.StdErr}");
        Assert.Equal(after, Levels(prefs));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_windowed_run_draws_the_picture_the_linux_build_draws(bool night)
    {
        build.Require();
        using var dir = new TempFolder();
        string[] args = ["--frames", "1", "--render-scale", "1", "--seed", "1", .. night ? new[] { "--night" } : []];
        var windows = Path.Combine(dir.Path, "windows.png");
        var linux = Path.Combine(dir.Path, "linux.png");
        var w = build.Run([build.Game, .. args, "--screenshot", windows, "--data-dir", Path.Combine(dir.Path, "w")], display: true);
        Assert.True(w.ExitCode == 0, $"exit {w.ExitCode}: {w.StdErr}");
        var l = GameProcess.Run([.. args, "--screenshot", linux, "--data-dir", Path.Combine(dir.Path, "l")], display: true);
        Assert.True(l.ExitCode == 0, $"exit {l.ExitCode}: {l.StdErr}");

        var a = PngImage.Load(windows);
        var b = PngImage.Load(linux);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differ = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) differ++;
        // The same software renderer draws both: the pictures agree to the pixel.
        Assert.True(differ == 0, $"{differ} of {a.Width * a.Height} pixels differ from the Linux build's");
    }

    [Fact]
    public void Without_opengl_3_3_the_game_says_so_in_one_line_and_exits_with_1()
    {
        build.Require();
        using var dir = new TempFolder();
        var result = build.Run([build.Game, "--frames", "5", "--data-dir", dir.Path], display: true,
            environment: new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        Assert.Equal(1, result.ExitCode);
        // Wine's own processes say so as the virtual display goes away at the end; nothing else is said.
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("X connection to ", StringComparison.Ordinal));
        Assert.Equal($"mossgate: {WindowRunner.NoOpenGlMessage}", Assert.Single(lines));
    }

    [Fact]
    public void A_second_copy_is_refused_and_ctrl_c_ends_the_first_which_saves_on_its_way_out()
    {
        build.Require();
        using var dir = new TempFolder();
        // The tools' program, the game in a console program, playing by itself: Wine hands Ctrl+C only to
        // a program with a console, which the game's own exe has only when started from one.
        using var first = build.Launch([build.Tools, "--headless", "--autoplay", "--seconds", "10000000", "--data-dir", dir.Path]);
        var prefs = Path.Combine(dir.Path, "prefs.json");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(prefs) || clock.Elapsed < TimeSpan.FromSeconds(3))
        {
            if (first.HasExited) Assert.Fail($"the first game ended early with {first.ExitCode}");
            if (clock.Elapsed > TimeSpan.FromMinutes(1)) Assert.Fail("the first game never saved");
            Thread.Sleep(50);
        }

        var second = build.Run([build.Game, "--headless", "--frames", "30", "--data-dir", dir.Path]);
        Assert.Equal(1, second.ExitCode);
        var line = Assert.Single(second.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Matches(@"^mossgate: the data folder .+ is in use by another copy of the game$", line);
        Assert.False(first.HasExited, "the first game stopped");

        // Ctrl+C, as Wine passes it on from its terminal. The game saves at most once a second while it
        // plays, and its play changes the save all the time: only a save on its way out writes the
        // file after the key. Without a handler of the game's own, Windows ends the process at once.
        var pressed = DateTime.UtcNow;
        using (var ctrlC = Process.Start("kill", ["-INT", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) ctrlC.WaitForExit();
        Assert.True(first.WaitForExit(TimeSpan.FromMinutes(1)), "Ctrl+C did not end the game");
        Assert.Equal(0, first.ExitCode);
        Assert.True(File.GetLastWriteTimeUtc(prefs) > pressed, "the game did not save after Ctrl+C");
    }

    static Dictionary<string, int> Levels(string prefs)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(prefs));
        var levels = new Dictionary<string, int>();
        foreach (var room in new[] { "SuperPCRoom", "GeneratorsRoom", "ReservoirRoom", "Kitchen", "Wardrop", "Airplane" })
        {
            if (!doc.RootElement.TryGetProperty(room, out var record)) continue;
            using var inner = JsonDocument.Parse(record.GetString()!);
            levels[room] = inner.RootElement.GetProperty("_level").GetInt32();
        }
        return levels;
    }

    // The sizes in the exe's first icon group: the resource directory's icon-group type (14), its first
    // name, its first language, then the group's entries (a width byte each, 0 meaning 256).
    static int[] IconSizes(PEReader pe)
    {
        var directory = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        Assert.True(pe.PEHeaders.TryGetDirectoryOffset(directory, out int start), "the exe has no resources");
        var image = pe.GetEntireImage().GetContent();
        var resources = image.AsSpan(start, directory.Size);
        int? types = FindEntry(resources, 0, 14);
        Assert.True(types is not null, "the exe has no icon");
        int names = FirstEntry(resources, types.Value & 0x7FFFFFFF);
        int leaf = FirstEntry(resources, names & 0x7FFFFFFF);
        int rva = BinaryPrimitives.ReadInt32LittleEndian(resources[leaf..]);
        int size = BinaryPrimitives.ReadInt32LittleEndian(resources[(leaf + 4)..]);
        var section = pe.PEHeaders.SectionHeaders.First(s => rva >= s.VirtualAddress && rva < s.VirtualAddress + s.VirtualSize);
        var group = image.AsSpan(rva - section.VirtualAddress + section.PointerToRawData, size);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group[4..]);
        var sizes = new int[count];
        for (int i = 0; i < count; i++) sizes[i] = group[6 + 14 * i] == 0 ? 256 : group[6 + 14 * i];
        Array.Sort(sizes);
        return sizes;
    }

    static int? FindEntry(ReadOnlySpan<byte> resources, int table, int id)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(resources[(table + 12)..]) + BinaryPrimitives.ReadUInt16LittleEndian(resources[(table + 14)..]);
        for (int i = 0; i < count; i++)
        {
            int entry = table + 16 + 8 * i;
            if (BinaryPrimitives.ReadInt32LittleEndian(resources[entry..]) == id) return BinaryPrimitives.ReadInt32LittleEndian(resources[(entry + 4)..]);
        }
        return null;
    }

    static int FirstEntry(ReadOnlySpan<byte> resources, int table) => BinaryPrimitives.ReadInt32LittleEndian(resources[(table + 20)..]);
}
