/*
 * Assembles the overlay's object tree in code and wires its components to each other. Build makes
 * two full-screen windows, fills the in-game one with counter rows, and registers both with a
 * UIManager that is told to start on the in-game window. A WinWindowSwitch on the same root then
 * receives that manager, and the win window's subtitle and button are connected to the switch.
 * Order matters here: each component is created before the one that holds a reference to it.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.UI;

namespace Mossgate.Content.Hud;

/// <summary>
/// The screen overlay: the window manager with the in-game window, which holds the resource counters
/// down the top-left corner, money first and largest.
/// </summary>
public static class HudBuilder
{
    /// <summary>The kinds with a counter, top to bottom.</summary>
    public static readonly IReadOnlyList<eResourcesName> CounterKinds =
        [eResourcesName.Money, eResourcesName.Wood, eResourcesName.IronStone, eResourcesName.Energy, eResourcesName.Watter, eResourcesName.Food];

    /// <summary>The win window's second line, by how many rooms of the shelter can still grow.</summary>
    public const string AllRoomsAtTopText = "Every room of the shelter is at its top level.";
    public const string OneRoomCanGrowText = "One room of the shelter can still grow.";
    /// <summary>
    /// The {0} is a format slot for the number of rooms, so an edited text must keep it.
    /// </summary>
    public const string RoomsCanGrowText = "{0} rooms of the shelter can still grow.";

    public static GameObject Build(World world)
    {
        var hud = world.CreateObject("HUD");
        // The counters, the tutorial and the clock share the top edge: the layout must fit a window of any shape.
        hud.AddComponent<Canvas>(c => { c.SortOrder = 0; c.ShrinkToFit = true; });

        var inGame = Window(hud.Transform, "InGame", eUIWindowType.inGame);
        Counters(inGame.Transform);
        var inWin = Window(hud.Transform, "InWin", eUIWindowType.inWin);
        // The null-forgiving marks hold because Window puts a UIWindow on each object it returns.
        var windows = new List<UIWindow> { inGame.GetComponent<UIWindow>()!, inWin.GetComponent<UIWindow>()! };
        var manager = hud.AddComponent<UIManager>(m =>
        {
            m._startWindowType = eUIWindowType.inGame;
            m._uIWindows = windows;
        });
        // Created before Celebration runs, because that method stores the subtitle and texts in it
        // and hands it to the button.
        var winSwitch = hud.AddComponent<WinWindowSwitch>(w => w._uIManager = manager);
        Celebration(inWin.Transform, winSwitch);
        return hud;
    }

    /// <summary>
    /// Returns the window inactive, so the content added to it afterwards stays hidden until the
    /// window is activated.
    /// </summary>
    static GameObject Window(Transform parent, string name, eUIWindowType type)
    {
        var window = ModelKit.Pivot(parent, name);
        window.AddComponent<RectTransform>(r =>
        {
            // Anchors at opposite corners with a zero size delta make the window exactly as large
            // as its parent, whatever the screen's size.
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        window.AddComponent<UIWindow>(w => w.windowType = type);
        window.SetActive(false);
        return window;
    }

    /// <summary>The win window: a dimmed screen, the news of the airplane and a button to play on.</summary>
    static void Celebration(Transform window, WinWindowSwitch winSwitch)
    {
        window.GameObject.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.1f, 0.16f, 0.6f));
        Label(window, "Title", "The airplane is yours!", new Vector2(0f, 110f), new Vector2(900f, 90f), 64f);
        // Starts empty because the wording depends on the shelter's state; the switch gets this
        // field together with the three texts to choose from.
        var subtitle = Label(window, "Subtitle", "", new Vector2(0f, 30f), new Vector2(900f, 50f), 30f);
        winSwitch._shelterLine = subtitle;
        winSwitch._allRoomsAtTopText = AllRoomsAtTopText;
        winSwitch._oneRoomCanGrowText = OneRoomCanGrowText;
        winSwitch._roomsCanGrowText = RoomsCanGrowText;

        var button = ModelKit.Pivot(window, "PlayOn");
        button.AddComponent<RectTransform>(r =>
        {
            r.AnchoredPosition = new Vector2(0f, -80f);
            r.SizeDelta = new Vector2(280f, 76f);
        });
        button.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = new Color(0.95f, 0.72f, 0.25f, 1f); });
        button.AddComponent<PlayOnButton>(b => b._switch = winSwitch);
        // Same size as the button, so the centred text sits in the middle of it.
        Label(button.Transform, "Label", "Play on", Vector2.Zero, new Vector2(280f, 76f), 36f, new Color(0.2f, 0.15f, 0.1f, 1f));
    }

    static Text Label(Transform parent, string name, string content, Vector2 at, Vector2 size, float fontSize, Color? color = null)
    {
        var label = ModelKit.Pivot(parent, name);
        label.AddComponent<RectTransform>(r =>
        {
            r.AnchoredPosition = at;
            r.SizeDelta = size;
        });
        return label.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = TextAlignment.Center;
            // Only the button's label passes a colour; the title and subtitle fall back to white.
            t.Color = color ?? Color.White;
        });
    }

    static void Counters(Transform window)
    {
        var column = ModelKit.Pivot(window, "Counters");
        column.AddComponent<RectTransform>(r =>
        {
            // Anchor and pivot are both the top-left corner, so the offset reads as 20 units in
            // from the left and 20 down from the top; y grows upwards, hence the minus.
            r.SetAnchor(new Vector2(0f, 1f));
            r.Pivot = new Vector2(0f, 1f);
            r.AnchoredPosition = new Vector2(20f, -20f);
            r.SizeDelta = new Vector2(200f, 400f);
        });
        float y = 0f;
        for (int i = 0; i < CounterKinds.Count; i++)
        {
            // The first kind gets the tall row, so the order of CounterKinds decides which counter
            // is largest. With 8 units between rows, the tops fall at 0, -64, -116, -168, -220 and
            // -272. The last row ends at -316, inside the column's height of 400; more kinds would
            // use up the remaining 84.
            float height = i == 0 ? 56f : 44f;
            Counter(column.Transform, CounterKinds[i], y, height);
            y -= height + 8f;
        }
        column.AddComponent<ResourcesUIViewer>();
    }

    static void Counter(Transform column, eResourcesName kind, float y, float height)
    {
        var row = ModelKit.Pivot(column, kind.ToString());
        row.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 1f);
            r.AnchoredPosition = new Vector2(0f, y);
            // All measures in a row scale with its height. The tall row is 56 * 3.4 = 190.4 wide,
            // just within the column's 200; a height above about 58 would stick out.
            r.SizeDelta = new Vector2(height * 3.4f, height);
        });
        row.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = new Color(0.1f, 0.16f, 0.2f, 0.55f); });

        var icon = ModelKit.Pivot(row.Transform, "Icon");
        icon.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0.5f);
            r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(0f, 0.5f);
            // The icon covers 0.12 to 0.92 of the row's height from the left edge, with a tenth of
            // the height free above and below.
            r.AnchoredPosition = new Vector2(height * 0.12f, 0f);
            r.SizeDelta = new Vector2(height * 0.8f, height * 0.8f);
        });
        // The picture's name is built from the enum member's name, for example "icon/Wood", so
        // renaming a member also changes which sprite is asked for.
        icon.AddComponent<Image>(i => i.Sprite = new Sprite("icon/" + kind));

        var label = ModelKit.Pivot(row.Transform, "Amount");
        label.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(1f, 1f);
            // The label stretches with the row but is 1.1 heights narrower, then moves right by
            // half a height. With a central pivot it runs from 1.05 to 3.35 heights in a row 3.4
            // wide, which clears the icon's right edge at 0.92.
            r.SizeDelta = new Vector2(-height * 1.1f, 0f);
            r.AnchoredPosition = new Vector2(height * 0.5f, 0f);
        });
        var text = label.AddComponent<Text>(t =>
        {
            t.FontSize = height * 0.6f;
            t.Alignment = TextAlignment.Left;
            t.Color = Color.White;
        });
        row.AddComponent<ResourcesUICounter>(c =>
        {
            c._resourcesName = kind;
            c._textField = text;
        });
    }
}
