/*
 * Drives MenuScreens with lists of menu commands and checks the screen they end on, the request
 * handed back, and the effect on the picture window, the volume and the world's interface input.
 * The constructor builds a new world, a hidden picture window and new menus for each test, and Do
 * passes commands to Handle. Within a test the open screen and its focus carry over from one call
 * to the next, so the order of calls matters. Static state outlives a test's own objects and is
 * therefore reset both before and after.
 */
using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Menus;
using Mossgate.Desktop.Rendering;
using Mossgate.Engine;
using Mossgate.Engine.Input;
using Mossgate.Engine.Persistence;
using Mossgate.UI;
using Screen = Mossgate.Desktop.Menus.MenuScreens.Screen;

namespace Mossgate.Desktop.Tests;

/// <summary>Which menu the keys and a gamepad's buttons lead to, from each screen.</summary>
public sealed class MenuScreensTests : IDisposable
{
    readonly World _world = new();
    /// <summary>
    /// The picture window's switch, found by the menus through the world; its Shown has to agree
    /// with the Picture screen.
    /// </summary>
    readonly SettingsPanelToggle _picture;
    readonly MenuScreens _menus;
    readonly SoundSettings _sound;

    public MenuScreensTests()
    {
        StaticState.ResetAll();
        // A new store is in place before the sound settings load, because the volume test counts
        // its steps from the default.
        Preferences.Store = new PreferenceStore();
        _sound = SoundSettings.Load();
        var window = _world.CreateObject("Picture window");
        // The window starts hidden, since journeys that never open the picture settings expect
        // Shown to be false.
        window.SetActive(false);
        _picture = _world.CreateObject("Picture settings").AddComponent<SettingsPanelToggle>(t => t._window = window);
        _menus = new MenuScreens(new FontCache());
    }

    public void Dispose() => StaticState.ResetAll();

    /// <summary>
    /// All the commands go into a single Handle call and are worked through in order, so each acts
    /// on the screen the one before it left. F2 is not a command but the pictureToggled flag, so
    /// tests that need it call Handle themselves.
    /// </summary>
    MenuScreens.Request Do(params MenuCommand[] commands) => _menus.Handle(_world, commands, pictureToggled: false, _sound);

    /// <summary>
    /// The pause screen's focus wraps around: from Resume the first Up lands on Quit and the second
    /// on New game. Up, Up, Press therefore opens the same confirmation as four Downs and a Press.
    /// </summary>
    public static TheoryData<MenuCommand[], Screen> Journeys => new()
    {
        { [MenuCommand.BackOrPause], Screen.Pause },                               // Esc pauses
        { [MenuCommand.Pause], Screen.Pause },                                     // so does Start
        { [MenuCommand.Back], Screen.None },                                       // B in play does nothing
        { [MenuCommand.Pause, MenuCommand.Pause], Screen.None },                   // Start resumes
        { [MenuCommand.Pause, MenuCommand.Back], Screen.None },                    // B goes back to the game
        { [MenuCommand.BackOrPause, MenuCommand.BackOrPause], Screen.None },       // and so does Esc
        { [MenuCommand.Pause, MenuCommand.Press], Screen.None },                   // Resume has the focus
        // Resume, Picture settings, Sound, Volume, New game: four down, then press.
        { [MenuCommand.Pause, MenuCommand.Down, MenuCommand.Down, MenuCommand.Down, MenuCommand.Down, MenuCommand.Press], Screen.ConfirmNewGame },
        { [MenuCommand.Pause, MenuCommand.Up, MenuCommand.Up, MenuCommand.Press, MenuCommand.Back], Screen.Pause }, // B from the confirmation: the pause screen
        { [MenuCommand.Pause, MenuCommand.Up, MenuCommand.Up, MenuCommand.Press, MenuCommand.Pause], Screen.None }, // Start from it: the game
        { [MenuCommand.Pause, MenuCommand.Down, MenuCommand.Press], Screen.Picture },
        { [MenuCommand.Pause, MenuCommand.Down, MenuCommand.Press, MenuCommand.Back], Screen.Pause },
        { [MenuCommand.Pause, MenuCommand.Down, MenuCommand.Press, MenuCommand.Pause], Screen.None },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public void Esc_and_B_go_back_a_screen_and_Start_pauses_and_goes_straight_back(MenuCommand[] commands, Screen expected)
    {
        // Moving between screens asks nothing of the caller; even resuming shows only in Current
        // and Pauses.
        Assert.Equal(MenuScreens.Request.None, Do(commands));
        Assert.Equal(expected, _menus.Current);
        Assert.Equal(expected == Screen.Picture, _picture.Shown);
        Assert.Equal(expected != Screen.None, _menus.Pauses);
    }

    [Fact]
    public void Confirming_asks_for_the_new_game_and_the_confirmation_opens_on_Cancel()
    {
        Do(MenuCommand.Pause, MenuCommand.Up, MenuCommand.Up, MenuCommand.Press);
        // Cancel has the focus first, so a second press by mistake drops back to the pause screen
        // and loses no game.
        Assert.Equal(NewGameConfirmation.Item.Cancel, _menus.Confirmation.Focused);
        Assert.Equal(MenuScreens.Request.None, Do(MenuCommand.Press));
        Assert.Equal(Screen.Pause, _menus.Current);

        // Cancelling left the focus on New game, so one press opens the confirmation again, and
        // Right moves from Cancel to the confirming button.
        Do(MenuCommand.Press);
        Assert.Equal(MenuScreens.Request.NewGame, Do(MenuCommand.Right, MenuCommand.Press));
        // Asking for a new game does not close the confirmation. Back still leads from it to the
        // pause screen with New game focused, and one Down from there is Quit.
        Assert.Equal(MenuScreens.Request.Quit, Do(MenuCommand.Back, MenuCommand.Down, MenuCommand.Press));
    }

    [Fact]
    public void Back_from_the_picture_settings_returns_to_the_pause_screen_on_their_button_and_F2_from_play_back_to_play()
    {
        Do(MenuCommand.Pause, MenuCommand.Down, MenuCommand.Press, MenuCommand.BackOrPause);
        Assert.Equal(PauseOverlay.Item.Picture, _menus.Pause.Focused);

        // The pause screen is closed first so that F2 is pressed from play. The way back depends
        // on where the picture settings were opened: the pause screen above, the game here.
        _menus.Close(_world);
        _menus.Handle(_world, [], pictureToggled: true, _sound);
        Assert.Equal(Screen.Picture, _menus.Current);
        Do(MenuCommand.Back);
        Assert.Equal(Screen.None, _menus.Current);
        Assert.False(_picture.Shown);
    }

    [Fact]
    public void In_the_picture_settings_the_keys_step_through_the_games_widgets_and_in_play_a_press_goes_to_them()
    {
        // The toggle is handled before the commands of the same call, so all three already reach
        // the picture settings' widgets, with Press arriving as Submit.
        _menus.Handle(_world, [MenuCommand.Down, MenuCommand.Left, MenuCommand.Press], pictureToggled: true, _sound);
        _world.StepInterface();
        Assert.Equal([UICommand.Down, UICommand.Left, UICommand.Submit], _world.Input.UICommands.ToArray());

        // Back closes the picture settings and is not passed on; the Press and Down after it are
        // then read as in play. The list holds only the latest step's commands, so the three from
        // before must be gone.
        Do(MenuCommand.Back, MenuCommand.Press, MenuCommand.Down);
        _world.Step(0f);
        // In play the keys steer; only a press reaches the game's buttons (the win window's Play on).
        Assert.Equal([UICommand.Submit], _world.Input.UICommands.ToArray());
    }

    [Fact]
    public void Left_and_right_on_the_volume_move_it_by_steps()
    {
        // Three Downs from Resume reach Volume, and each Right adds one VolumeStep, even with both
        // in the same call.
        Do(MenuCommand.Pause, MenuCommand.Down, MenuCommand.Down, MenuCommand.Down, MenuCommand.Right, MenuCommand.Right);
        Assert.Equal(SoundSettings.DefaultVolumePercent + 2 * PauseOverlay.VolumeStep, _sound.VolumePercent);
        Do(MenuCommand.Down, MenuCommand.Left); // New game takes no steps
        Assert.Equal(SoundSettings.DefaultVolumePercent + 2 * PauseOverlay.VolumeStep, _sound.VolumePercent);
    }
}
