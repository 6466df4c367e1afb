using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Rendering;
using Mossgate.Engine;
using Mossgate.Engine.Input;
using Mossgate.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Menus;

/// <summary>
/// The window's menus and which one is open: the pause screen, the new game's confirmation and the
/// picture settings. While one is open the game stands still. Esc or a gamepad's B goes back one
/// screen (from the pause screen, back to the game); Start goes straight back from any of them.
/// The picture settings are the game's own window; while they are open the keys and the gamepad
/// step through its sliders instead of steering.
/// </summary>
public sealed class MenuScreens
{
    public enum Screen
    {
        None,
        Pause,
        ConfirmNewGame,
        Picture,
    }

    public enum Request
    {
        None,
        Quit,
        NewGame,
    }

    public const string PictureBack = "Back (Esc)";
    public const string PictureHint = "Up and down: choose  ·  left and right: change";

    readonly FontCache _fonts;
    readonly PauseOverlay _pause;
    readonly NewGameConfirmation _confirm;
    bool _pictureFromPause;
    SettingsPanelToggle? _picture;

    public MenuScreens(FontCache fonts)
    {
        _fonts = fonts;
        _pause = new PauseOverlay(fonts);
        _confirm = new NewGameConfirmation(fonts);
    }

    public Screen Current { get; private set; }

    /// <summary>True while a menu is open: the game does not run.</summary>
    public bool Pauses => Current != Screen.None;

    /// <summary>True while the game's own widgets take the pointer and the keys, through frames of the interface alone.</summary>
    public bool TakesInterface => Current == Screen.Picture;

    public PauseOverlay Pause => _pause;

    public NewGameConfirmation Confirmation => _confirm;

    /// <summary>Acts on this frame's commands and picture-settings toggle, in the order they came.</summary>
    public Request Handle(World world, IReadOnlyList<MenuCommand> commands, bool pictureToggled, SoundSettings sound)
    {
        // The game's window went away by itself (a new game built the scene afresh).
        if (Current == Screen.Picture && !PictureShown(world)) Current = _pictureFromPause ? Screen.Pause : Screen.None;
        if (pictureToggled)
        {
            if (Current == Screen.Picture) LeavePicture(world, toPause: _pictureFromPause);
            else OpenPicture(world, fromPause: Current != Screen.None);
        }
        for (int i = 0; i < commands.Count; i++)
        {
            var request = Handle(world, commands[i], sound);
            if (request != Request.None) return request;
        }
        return Request.None;
    }

    Request Handle(World world, MenuCommand command, SoundSettings sound)
    {
        switch (Current)
        {
            case Screen.None:
                if (command is MenuCommand.BackOrPause or MenuCommand.Pause) OpenPause();
                // In play only the game's own buttons (the win window's Play on) take a press.
                else if (command == MenuCommand.Press) world.Input.PushUICommand(UICommand.Submit);
                return Request.None;
            case Screen.Pause:
                if (command is MenuCommand.Back or MenuCommand.BackOrPause or MenuCommand.Pause)
                {
                    Current = Screen.None;
                    return Request.None;
                }
                return Picked(world, _pause.Handle(command, sound));
            case Screen.ConfirmNewGame:
                if (command == MenuCommand.Pause) Current = Screen.None;
                else if (command is MenuCommand.Back or MenuCommand.BackOrPause) Current = Screen.Pause;
                else return Picked(_confirm.Handle(command));
                return Request.None;
            default:
                if (command is MenuCommand.Back or MenuCommand.BackOrPause or MenuCommand.Pause)
                    LeavePicture(world, toPause: _pictureFromPause && command != MenuCommand.Pause);
                else if (UICommandOf(command) is { } ui) world.Input.PushUICommand(ui);
                return Request.None;
        }
    }

    /// <summary>Draws the open menu, applies what the mouse did on it and reports what it asks of the window.</summary>
    public Request Draw(World world, int width, int height, SoundSettings sound)
    {
        switch (Current)
        {
            case Screen.Pause: return Picked(world, _pause.Draw(width, height, sound));
            case Screen.ConfirmNewGame: return Picked(_confirm.Draw(width, height));
            case Screen.Picture: DrawPictureBack(world, width, height); return Request.None;
            default: return Request.None;
        }
    }

    /// <summary>Back to the game, every menu closed.</summary>
    public void Close(World world)
    {
        if (Current == Screen.Picture) LeavePicture(world, toPause: false);
        Current = Screen.None;
    }

    /// <summary>The new game could not start: the confirmation stays and says so.</summary>
    public void NewGameFailed(string message)
    {
        Current = Screen.ConfirmNewGame;
        _confirm.ShowFailure(message);
    }

    void OpenPause()
    {
        _pause.Open();
        Current = Screen.Pause;
    }

    Request Picked(World world, PauseOverlay.Choice choice)
    {
        switch (choice)
        {
            case PauseOverlay.Choice.Resume: Current = Screen.None; break;
            case PauseOverlay.Choice.Picture: OpenPicture(world, fromPause: true); break;
            case PauseOverlay.Choice.NewGame:
                _confirm.Open();
                Current = Screen.ConfirmNewGame;
                break;
            case PauseOverlay.Choice.Quit: return Request.Quit;
        }
        return Request.None;
    }

    Request Picked(NewGameConfirmation.Choice choice)
    {
        if (choice == NewGameConfirmation.Choice.Cancel) Current = Screen.Pause;
        return choice == NewGameConfirmation.Choice.Confirm ? Request.NewGame : Request.None;
    }

    void OpenPicture(World world, bool fromPause)
    {
        var toggle = PictureToggle(world);
        if (toggle is null) return;
        if (!toggle.Shown) toggle.Toggle();
        _pictureFromPause = fromPause;
        Current = Screen.Picture;
    }

    void LeavePicture(World world, bool toPause)
    {
        if (PictureToggle(world) is { Shown: true } toggle) toggle.Toggle();
        if (toPause)
        {
            // Back where it was left, so another press opens it again.
            _pause.Open(PauseOverlay.Item.Picture);
            Current = Screen.Pause;
        }
        else Current = Screen.None;
    }

    bool PictureShown(World world) => PictureToggle(world) is { Shown: true };

    SettingsPanelToggle? PictureToggle(World world)
    {
        // The scene's window, found again once a new game has built it afresh.
        if (_picture == null) _picture = world.FindObjectOfType<SettingsPanelToggle>(includeInactive: true);
        return _picture;
    }

    static UICommand? UICommandOf(MenuCommand command) => command switch
    {
        MenuCommand.Up => UICommand.Up,
        MenuCommand.Down => UICommand.Down,
        MenuCommand.Left => UICommand.Left,
        MenuCommand.Right => UICommand.Right,
        MenuCommand.Next => UICommand.Next,
        MenuCommand.Previous => UICommand.Previous,
        MenuCommand.Press => UICommand.Submit,
        _ => null,
    };

    /// <summary>The picture settings' way back for the mouse: a button under the game's window.</summary>
    void DrawPictureBack(World world, int width, int height)
    {
        if (PictureToggle(world) is not { } toggle || toggle.WindowRect is not { } panel) return;
        float s = MenuPainter.Scale(width, height);
        var r = new Rectangle(panel.X + panel.Width - 220f * s, height - panel.Y + 12f * s, 220f * s, 48f * s);
        var mouse = Raylib.GetMousePosition();
        bool over = Raylib.CheckCollisionPointRec(mouse, r);
        MenuPainter.Button(_fonts, r, PictureBack, over, s);
        if (over && PrimaryButton.Released) LeavePicture(world, toPause: _pictureFromPause);
        float size = 18f * s;
        var m = _fonts.Measure(PictureHint, size);
        _fonts.Draw(PictureHint, new System.Numerics.Vector2(r.X + r.Width - m.X, r.Y + r.Height + 10f * s), size, new RColor(240, 240, 240, 255));
    }
}
