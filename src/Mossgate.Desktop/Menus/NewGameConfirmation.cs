/*
 * Draws the new-game question and turns menu commands or a mouse release into a choice, which
 * MenuScreens carries out; no game is started and no screen changed here. Handle and Draw share
 * one focus index, so keys and pointer move the same highlight. Open comes before each fresh
 * showing, as it resets the focus and drops an old failure message, while ShowFailure leaves the
 * focus where it was.
 */
using System.Numerics;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Menus;

/// <summary>
/// Asks before a new game, saying what goes and what stays. It opens on Cancel, so a press too many
/// loses nothing; left, right, up, down and Tab move between its two buttons.
/// </summary>
public sealed class NewGameConfirmation
{
    /// <summary>
    /// The values double as indexes into the focus and into Draw's rectangles, so they must run
    /// from 0 without gaps and match the count given to MenuFocus.
    /// </summary>
    public enum Item
    {
        Cancel,
        Confirm,
    }

    public enum Choice
    {
        None,
        Cancel,
        Confirm,
    }

    public const string Title = "Start a new game?";
    public const string Lost = "Your money, rooms, airplane, level, tutorial and look start over.";
    public const string Kept = "Sound, picture and window settings stay. The old save is kept beside it.";

    readonly FontCache _fonts;
    readonly MenuFocus _focus = new(2);
    /// <summary>
    /// Null draws no failure line; a message stays until the next Open.
    /// </summary>
    string? _failure;

    public NewGameConfirmation(FontCache fonts)
    {
        _fonts = fonts;
    }

    public Item Focused => (Item)_focus.Index;

    public void Open()
    {
        _focus.Open((int)Item.Cancel);
        _failure = null;
    }

    /// <summary>Shows why the new game could not be started; nothing was changed.</summary>
    public void ShowFailure(string message) => _failure = message;

    /// <summary>
    /// Only Press can give an answer. Going back is not handled here: MenuScreens takes those
    /// commands before it calls this.
    /// </summary>
    public Choice Handle(MenuCommand command)
    {
        switch (command)
        {
            case MenuCommand.Up or MenuCommand.Left or MenuCommand.Previous: _focus.Move(-1); break;
            case MenuCommand.Down or MenuCommand.Right or MenuCommand.Next: _focus.Move(+1); break;
            case MenuCommand.Press: return Focused == Item.Cancel ? Choice.Cancel : Choice.Confirm;
        }
        return Choice.None;
    }

    /// <summary>The dialog's panel on a <paramref name="width"/>×<paramref name="height"/> window (y down).</summary>
    public static Rectangle PanelRect(int width, int height)
    {
        float s = MenuPainter.Scale(width, height);
        var size = new Vector2(860f, 330f) * s;
        return new Rectangle((width - size.X) * 0.5f, (height - size.Y) * 0.5f, size.X, size.Y);
    }

    public static Rectangle ItemRect(Item item, int width, int height)
    {
        float s = MenuPainter.Scale(width, height);
        var panel = PanelRect(width, height);
        float w = 260f * s, h = 56f * s, gap = 40f * s;
        // Centres the two buttons and their gap as one row: at scale 1 the margin is (860 - 520 -
        // 40) / 2 = 150, so Cancel starts 150 into the panel and Confirm 450.
        float left = panel.X + (panel.Width - 2f * w - gap) * 0.5f;
        return new Rectangle(item == Item.Cancel ? left : left + w + gap, panel.Y + panel.Height - h - 34f * s, w, h);
    }

    public Choice Draw(int width, int height)
    {
        float s = MenuPainter.Scale(width, height);
        Raylib.DrawRectangle(0, 0, width, height, MenuPainter.Dim);
        var panel = PanelRect(width, height);
        Raylib.DrawRectangleRounded(panel, 0.12f, 8, new RColor(24, 34, 44, 240));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.12f, 8, 3f * s, new RColor(245, 240, 225, 200));
        float cx = panel.X + panel.Width * 0.5f;
        MenuPainter.Centred(_fonts, Title, cx, panel.Y + 30f * s, 44f * s, RColor.White);
        MenuPainter.Centred(_fonts, Lost, cx, panel.Y + 104f * s, 24f * s, new RColor(255, 214, 90, 255));
        MenuPainter.Centred(_fonts, Kept, cx, panel.Y + 142f * s, 24f * s, new RColor(235, 235, 235, 255));
        // At scale 1 this line starts 182 below the panel's top and the buttons at 330 - 56 - 34 =
        // 240, so it has room for one line of text.
        if (_failure is { } failure) MenuPainter.Centred(_fonts, failure, cx, panel.Y + 182f * s, 20f * s, new RColor(255, 110, 90, 255));

        var mouse = Raylib.GetMousePosition();
        // Listed in the order of Item, because the loop below looks each one up by its item's
        // value.
        Span<Rectangle> rects = [ItemRect(Item.Cancel, width, height), ItemRect(Item.Confirm, width, height)];
        // The mouse moved onto a button takes the focus there, before anything is drawn.
        _focus.FollowPointer(mouse, rects);
        // Kept until the loop ends rather than returned at once, so both buttons are drawn even in
        // the frame of the click.
        var choice = Choice.None;
        for (var item = Item.Cancel; item <= Item.Confirm; item++)
        {
            var r = rects[(int)item];
            MenuPainter.Button(_fonts, r, item == Item.Cancel ? "Cancel" : "New game", Focused == item, s);
            if (Raylib.CheckCollisionPointRec(mouse, r) && PrimaryButton.Released)
                choice = item == Item.Cancel ? Choice.Cancel : Choice.Confirm;
        }
        return choice;
    }
}
