/*
 * Drives the pause screen, the New game confirmation and the picture settings in a 1280×720
 * window, and judges them by pixel colours, the log and the saved preferences. A test lines up
 * keys, clicks, waits and screenshots on a WindowSession; Run comes last, takes the game's
 * arguments and returns its exit code and log. Points to click or sample are worked out beforehand
 * from the menus' own layout code, so they follow a layout change. Stores and screenshots are read
 * after Run, when the game has written them.
 */
using Mossgate.Content.Settings;
using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Menus;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;
using Mossgate.Engine.Rendering;
using Raylib_cs;

namespace Mossgate.Desktop.Tests;

/// <summary>The pause screen and the new game in a real window, driven by keys and the mouse as a player would.</summary>
public class MenuWindowTests
{
    /// <summary>
    /// The layouts are computed for this size, so it has to match the game's window or the clicks
    /// and sampled pixels miss their targets.
    /// </summary>
    const int Width = 1280, Height = 720;

    /// <summary>
    /// Lowest and highest red, green and blue of a focused control. Blue tells it from the pale
    /// range below: it stops at 140 here and starts at 200 there, so no pixel can pass for both.
    /// </summary>
    static readonly (int, int, int) s_goldLow = (230, 190, 50), s_goldHigh = (255, 235, 140);
    static readonly (int, int, int) s_paleLow = (225, 220, 200), s_paleHigh = (255, 255, 240);

    /// <summary>A point on a button's face beside its label.</summary>
    static (int X, int Y) Face(Rectangle r) => ((int)(r.X + 24f), (int)(r.Y + r.Height * 0.5f));

    static (int X, int Y) Face(PauseOverlay.Item item) => Face(PauseOverlay.ItemRect(item, Width, Height));

    static (int X, int Y) Face(NewGameConfirmation.Item item) => Face(NewGameConfirmation.ItemRect(item, Width, Height));

    /// <summary>
    /// Waiting for the colour both checks the focus and holds back the next step until the last key
    /// or click has shown its effect.
    /// </summary>
    static WindowSession Focused(WindowSession session, (int X, int Y) at, string what) =>
        session.WaitForColour(at.X, at.Y, s_goldLow, s_goldHigh, what + " in focus");

    static WindowSession Unfocused(WindowSession session, (int X, int Y) at, string what) =>
        session.WaitForColour(at.X, at.Y, s_paleLow, s_paleHigh, what + " out of focus");

    /// <summary>
    /// Walks down the screen in focus order: Resume, Picture, the sound switch, the volume, New
    /// game. Tab is pressed once in place of Down, to show that it moves the focus on too.
    /// </summary>
    [Fact]
    public void The_pause_screen_is_worked_through_by_keys_alone()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var (left, trackWidth, trackY) = PauseOverlay.VolumeTrack(Width, Height);
        int y = (int)trackY;

        session.Press("Escape");
        Focused(session, Face(PauseOverlay.Item.Resume), "Resume");
        session.Press("Down");
        Focused(session, Face(PauseOverlay.Item.Picture), "Picture settings");
        Unfocused(session, Face(PauseOverlay.Item.Resume), "Resume");
        session.Press("Tab");
        Focused(session, Face(PauseOverlay.Item.Sound), "the sound switch");
        session.Press("Return"); // the sound off
        session.Press("Down");
        // A fresh folder starts at 80 %, so the focused knob is looked for at 0.8 of the track's
        // width from its left end.
        Focused(session, ((int)(left + trackWidth * 0.8f), y), "the volume's knob at 80 %");
        // A press moves the volume by 5 points: two take it from 80 to 90, the figure the store
        // must hold at the end.
        session.Press("Right").Press("Right");
        Focused(session, ((int)(left + trackWidth * 0.9f), y), "the volume's knob at 90 %");
        session.Press("Down");
        Focused(session, Face(PauseOverlay.Item.NewGame), "New game");
        session.Press("Return");
        Focused(session, Face(NewGameConfirmation.Item.Cancel), "the confirmation's Cancel");
        var confirmation = session.Shot();
        // Escape goes back one level at a time: here from the confirmation to New game, where the
        // focus was, and with the next press from the pause screen to the game.
        session.Press("Escape");
        Focused(session, Face(PauseOverlay.Item.NewGame), "New game, back on the pause screen");
        session.Press("Escape");
        // Back in the game: the money counter's coin is bright again, no longer dimmed.
        session.WaitForColour(48, 46, (180, 110, 0), (255, 255, 90), "the undimmed money counter");
        var result = session.Run(["--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var store = FilePreferenceStore.Open(dir.Path);
        Assert.Equal(1, store.GetInt(SoundSettings.MutedKey));
        Assert.Equal(90, store.GetInt(SoundSettings.VolumeKey));
        // Cancelled: the game went on from where it was, and no copy of the save was kept.
        Assert.DoesNotContain("started a new game", result.StdErr, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(dir.Path, NewGame.KeptCopyPrefix + "*"));
        Assert.True(PngImage.Load(confirmation)[640, 80].R < 120, "the confirmation does not dim the game behind it");
    }

    [Fact]
    public void New_game_by_the_mouse_from_a_built_save_starts_the_island_afresh_keeps_the_settings_and_the_old_save()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var played = FilePreferenceStore.Open(dir.Path);
        // Resource 0 is the money. 777 is far from the 20 a new game starts with, so the old save
        // and the new one can't be mistaken for each other below.
        played.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":777},{\"_resourcesName\":3,\"_amount\":0},{\"_resourcesName\":5,\"_amount\":0},{\"_resourcesName\":1,\"_amount\":0},{\"_resourcesName\":4,\"_amount\":0},{\"_resourcesName\":2,\"_amount\":0}]}");
        played.SetString("SuperPCRoom", "{\"_level\":2,\"_currentValue\":0}");
        played.SetString("GeneratorsRoom", "{\"_level\":3,\"_currentValue\":0}");
        played.SetString("savedPlayerPfbName", "Player_Diver");
        played.SetInt("tutor_ShelterGame", 99);
        played.SetInt(SoundSettings.VolumeKey, 30);
        played.SetFloat(SettingsPPSPrefs.Contrast, 20f);
        // The game reads the folder from disk, so the prepared save has to be written out before
        // the session runs.
        Assert.True(played.Flush());

        var session = new WindowSession(dir.Path);
        session.Press("Escape");
        Focused(session, Face(PauseOverlay.Item.Resume), "Resume");
        session.Click(Face(PauseOverlay.Item.NewGame).X, Face(PauseOverlay.Item.NewGame).Y);
        // The confirmation must be up before the next click, which would otherwise land on the
        // pause screen.
        Focused(session, Face(NewGameConfirmation.Item.Cancel), "the confirmation's Cancel");
        session.Click(Face(NewGameConfirmation.Item.Confirm).X, Face(NewGameConfirmation.Item.Confirm).Y);
        // The ready line comes once at the start and again for the new game; waiting for the
        // second keeps the run from ending before the fresh island is up.
        session.WaitForLine("started a new game").WaitForLine(WindowRunner.ReadyLine, count: 2);
        var result = session.Run(["--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var store = FilePreferenceStore.Open(dir.Path);
        // The closing brace is part of the match, so an amount such as 200 would not pass for 20.
        Assert.Contains("\"_resourcesName\":0,\"_amount\":20}", store.GetString(SaveManager.savedStorageName), StringComparison.Ordinal);
        Assert.StartsWith("{\"_level\":1,", store.GetString("GeneratorsRoom"), StringComparison.Ordinal);
        Assert.Equal("Player_Islander", store.GetString("savedPlayerPfbName"));
        // The default of -1 lets a removed key pass as well as a restarted count; what must not
        // survive is the old 99.
        Assert.NotEqual(99, store.GetInt("tutor_ShelterGame", -1));
        Assert.Equal(30, store.GetInt(SoundSettings.VolumeKey));
        Assert.Equal(20f, store.GetFloat(SettingsPPSPrefs.Contrast));

        // The save it replaced is kept beside it, named in the log, as it was.
        var copy = Assert.Single(Directory.GetFiles(dir.Path, NewGame.KeptCopyPrefix + "*"));
        Assert.Contains($"kept as {copy}", result.StdErr, StringComparison.Ordinal);
        using var aside = new TempFolder();
        // Open takes a folder and looks for its fixed file name there, so the kept copy is put
        // under that name in a folder of its own, away from the new save.
        File.Copy(copy, Path.Combine(aside.Path, FilePreferenceStore.FileName));
        var old = FilePreferenceStore.Open(aside.Path);
        Assert.Contains("\"_amount\":777", old.GetString(SaveManager.savedStorageName), StringComparison.Ordinal);
        Assert.StartsWith("{\"_level\":3,", old.GetString("GeneratorsRoom"), StringComparison.Ordinal);
        Assert.Equal("Player_Diver", old.GetString("savedPlayerPfbName"));
    }

    /// <summary>Where the picture settings' sliders stand on a 1280×720 window (y down), from their own layout.</summary>
    static Rectangle[] PictureSliders()
    {
        // The panel is built here in a world without a window. Toggle and LayoutNow come before
        // the rectangles are read, so these are the laid-out positions of the toggled panel.
        var world = new World();
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        var volume = world.CreateObject("Volume").AddComponent<PostProcessVolume>();
        var light = world.CreateObject("Light").AddComponent<Light>();
        var panel = SettingsPanelBuilder.Build(world, volume, light);
        panel.GetComponent<Mossgate.UI.SettingsPanelToggle>()!.Toggle();
        world.UI.LayoutNow();
        // The order matters to the caller: index 0 is exposure, index 1 contrast.
        return [.. new[] { panel._exposureSlider, panel._contrast }.Select(s =>
        {
            var r = s.GetComponent<Mossgate.Engine.Widgets.RectTransform>()!.Rect;
            // The UI measures y up from the bottom, the window down from the top. A slider at y
            // 500 with height 20 has its top edge at 720 - 500 - 20 = 200.
            return new Rectangle(r.X, Height - r.Y - r.Height, r.Width, r.Height);
        })];
    }

    [Fact]
    public void The_picture_settings_are_worked_by_keys_the_focus_ringed_and_Esc_goes_back_to_the_game()
    {
        WindowSession.RequireTools();
        using var dir = new TempFolder();
        var session = new WindowSession(dir.Path);
        var sliders = PictureSliders();
        // The focus ring's left side, clear of the track, against the window's dark panel.
        (int X, int Y) Ring(Rectangle r) => ((int)(r.X - 16f), (int)(r.Y + r.Height * 0.5f));
        (int, int, int) white = (235, 235, 235), full = (255, 255, 255);

        session.Press("F2");
        session.WaitForColour(Ring(sliders[0]).X, Ring(sliders[0]).Y, white, full, "the ring around the exposure slider");
        session.Press("Down");
        session.WaitForColour(Ring(sliders[1]).X, Ring(sliders[1]).Y, white, full, "the ring around the contrast slider");
        // The ring is at least 235 in each channel and the bare panel at most 120, so a half-drawn
        // ring satisfies neither wait.
        session.WaitForColour(Ring(sliders[0]).X, Ring(sliders[0]).Y, (0, 0, 0), (120, 120, 120), "no ring around the exposure slider");
        var shot = session.Shot();
        session.Press("Right").Press("Right").Press("Escape");
        // The window gone: the island shows again where it stood.
        session.WaitForColour(Ring(sliders[1]).X, Ring(sliders[1]).Y, (0, 120, 0), (255, 255, 255), "the island where the window was");
        var result = session.Run(["--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        var store = FilePreferenceStore.Open(dir.Path);
        // Row 1 is the contrast. It starts at 0 in a fresh folder, so two presses of Right leave
        // exactly two steps.
        Assert.Equal(2 * SettingsPanelBuilder.Rows[1].Step, store.GetFloat(SettingsPPSPrefs.Contrast));
        // Exposure had the focus first but was never moved, so its key must be missing altogether;
        // a key here would mean Right had reached the wrong slider.
        Assert.False(store.HasKey(SettingsPPSPrefs.Exposure), "the exposure moved though the focus had left it");
        Assert.True(File.Exists(shot));
    }
}
