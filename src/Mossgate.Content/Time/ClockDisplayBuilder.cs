/*
 * Builds the clock panel under the HUD's in-game window and returns the TimeOfDayCounter that is
 * handed its parts. The sun and moon share a square column at the left, and three groups (time,
 * full hands, danger) overlap in the space beside it, with only the time active at first. The HUD
 * must exist before Build is called, because the panel is parented to its window.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.UI;

namespace Mossgate.Content.Time;

/// <summary>
/// The clock in the HUD's top-right corner: a sun or moon beside the time, and in the time's place
/// the hands-full or enemy warning when there is one.
/// </summary>
public static class ClockDisplayBuilder
{
    /// <summary>The panel's size in the overlay's units; wide enough for the longest warning beside its icon.</summary>
    public static readonly Vector2 PanelSize = new(240f, 60f);

    // A warning's icon and word share the part right of the day/night icon, the word a little smaller
    // than the time so "DANGER" fits with room to spare.
    const float WarningIconSize = 36f;
    const float WarningIconLeft = 4f;
    /// <summary>
    /// Comes to 4 + 36 + 6 = 46, leaving 134 of the group's 180 units for the word.
    /// </summary>
    const float WarningTextLeft = WarningIconLeft + WarningIconSize + 6f;
    const float WarningFontSize = 30f;

    public static TimeOfDayCounter Build(World world, bool startsAtNight)
    {
        var window = InGameWindow(world);
        var panel = ModelKit.Pivot(window, "Clock");
        panel.AddComponent<RectTransform>(r =>
        {
            // Anchor and pivot both sit at the top-right corner, so the negative offset below is a
            // 20-unit margin from the top and right edges at any screen size.
            r.SetAnchor(new Vector2(1f, 1f));
            r.Pivot = new Vector2(1f, 1f);
            r.AnchoredPosition = new Vector2(-20f, -20f);
            r.SizeDelta = PanelSize;
        });
        panel.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = new Color(0.1f, 0.16f, 0.2f, 0.55f); });

        var dayImage = Icon(panel.Transform, "DayImage", "ui/sun");
        var nightImage = Icon(panel.Transform, "NightImage", "ui/moon");
        // Both icons occupy the same place, so exactly one may be active; these two lines start
        // them as opposites.
        dayImage.SetActive(!startsAtNight);
        nightImage.SetActive(startsAtNight);

        var timer = Group(panel.Transform, "Timer");
        var time = Label(timer.Transform, "Time", "07:00", Color.White);
        var maxWeight = Group(panel.Transform, "MaxWeight");
        WarningIcon(maxWeight.Transform, "Hand", "ui/hand");
        Label(maxWeight.Transform, "Label", "FULL", new Color(1f, 0.82f, 0.3f), WarningTextLeft, WarningFontSize);
        maxWeight.SetActive(false);
        var enemy = Group(panel.Transform, "EnemyPresence");
        WarningIcon(enemy.Transform, "Skull", "ui/skull");
        Label(enemy.Transform, "Label", "DANGER", new Color(1f, 0.45f, 0.4f), WarningTextLeft, WarningFontSize);
        enemy.SetActive(false);

        return panel.AddComponent<TimeOfDayCounter>(c =>
        {
            c._timeCounterField = time;
            c._dayImage = dayImage;
            c._nightImage = nightImage;
            c._maxWeight = maxWeight;
            c._enemyPresence = enemy;
            c._timerObj = timer;
        });
    }

    /// <summary>
    /// Returns the first in-game window found. Inactive ones are searched too, so the clock can be
    /// built while that window is hidden.
    /// </summary>
    static Transform InGameWindow(World world)
    {
        foreach (var window in world.FindObjectsOfType<UIWindow>(includeInactive: true))
            if (window.WindowType == eUIWindowType.inGame) return window.Transform;
        throw new InvalidOperationException("the clock display needs the HUD's in-game window; build the HUD first");
    }

    // The part of the panel right of the day/night icon.
    static GameObject Group(Transform panel, string name)
    {
        var group = ModelKit.Pivot(panel, name);
        group.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            // The panel's height doubles as the icon column's width: 240 − 60 leaves 180 units,
            // and the shift of 30 makes the group span 60 to 240.
            r.SizeDelta = new Vector2(-PanelSize.Y, 0f);
            r.AnchoredPosition = new Vector2(PanelSize.Y * 0.5f, 0f);
        });
        return group;
    }

    /// <summary>
    /// Pinned to the parent's left edge and centred vertically, with x as the left margin. The
    /// defaults cover 8 to 53, inside the 60-unit column.
    /// </summary>
    static GameObject Icon(Transform parent, string name, string sprite, float x = 8f, float size = 45f)
    {
        var icon = ModelKit.Pivot(parent, name);
        icon.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0.5f);
            r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.AnchoredPosition = new Vector2(x, 0f);
            r.SizeDelta = new Vector2(size, size);
        });
        icon.AddComponent<Image>(i => i.Sprite = new Sprite(sprite));
        return icon;
    }

    /// <summary>
    /// Covers 4 to 40 within its group, which is 64 to 100 on the panel.
    /// </summary>
    static GameObject WarningIcon(Transform group, string name, string sprite) => Icon(group, name, sprite, WarningIconLeft, WarningIconSize);

    /// <summary>
    /// Fills the parent except for a strip of the given width at its left. Narrowing by left and
    /// shifting by half of it keeps the right edge in place: with 46 in a 180-unit group, the text
    /// spans 46 to 180 and is centred there.
    /// </summary>
    static Text Label(Transform parent, string name, string content, Color color, float left = 0f, float fontSize = 37f)
    {
        var label = ModelKit.Pivot(parent, name);
        label.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(-left, 0f);
            r.AnchoredPosition = new Vector2(left * 0.5f, 0f);
        });
        return label.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = TextAlignment.Center;
            t.Color = color;
        });
    }
}
