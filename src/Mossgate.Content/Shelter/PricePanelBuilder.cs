/*
 * Puts together a world-space canvas with two copies of one icon-and-amount layout, a plain one
 * and one on a red veil, plus a particle burst. Content lays out both copies, so the amount keeps
 * its place when the veil covers the panel. Build only creates the objects and hands references to
 * the UpdateDataUIPanel it returns; it neither fills in an amount nor switches the veil.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Content.Shelter;

/// <summary>
/// The price that floats over a pay spot, facing the camera: the icon of what to pay and the amount
/// left; while the money held is short of the price a red veil with the same amount covers it.
/// </summary>
public static class PricePanelBuilder
{
    public const float Height = 2.3f;
    static readonly Vector2 s_size = new(230f, 84f);

    public static UpdateDataUIPanel Build(Transform parent, string name, Vector3 worldPosition, ResourcesIconsConfig icons)
    {
        var panel = ModelKit.Pivot(parent, name);
        // A world position, so the panel hangs 2.3 above the given point wherever its parent
        // stands.
        panel.Transform.Position = worldPosition + new Vector3(0f, Height, 0f);
        panel.AddComponent<Canvas>(c => c.Mode = CanvasMode.WorldSpace);
        panel.AddComponent<RectTransform>(r => r.SizeDelta = s_size);
        panel.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = new Color(0.1f, 0.16f, 0.2f, 0.8f); });
        var (icon, amount) = Content(panel.Transform, Color.White);

        var veil = ModelKit.Pivot(panel.Transform, "Short");
        // Anchors in opposite corners with no extra size stretch the veil to the panel's own size,
        // so it follows s_size.
        veil.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        veil.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = new Color(0.45f, 0.1f, 0.1f, 0.9f); });
        var (veilIcon, veilAmount) = Content(veil.Transform, new Color(1f, 0.75f, 0.7f));
        // This icon is not handed to the panel component below, so its sprite is set here; the
        // plain icon is handed over together with the icon table.
        veilIcon.Sprite = new Sprite("icon/Money");

        var burst = ModelKit.Pivot(panel.Transform, "Burst").AddComponent<ParticleEffect>(e =>
        {
            // Nothing is emitted until the effect is played, and then 24 particles come at once.
            // Capacity 32 holds one burst; a second within the 0.7 second lifetime would bring the
            // total to 48.
            e.PlayOnEnable = false; e.Looping = false; e.Duration = 0.5f; e.RatePerSecond = 0f; e.BurstCount = 24;
            e.Capacity = 32; e.Lifetime = 0.7f; e.StartSpeed = 2.2f; e.SpeedSpread = 0.8f; e.ConeAngle = 70f;
            e.StartSize = 0.16f; e.EndSizeScale = 0.2f; e.GravityScale = 0.3f;
            e.StartColor = Color.FromHex("#ffe066"); e.EndTint = new Color(1f, 1f, 1f, 0f);
        });

        return panel.AddComponent<UpdateDataUIPanel>(p =>
        {
            p._iconConfigs = icons;
            p._resourcesImage = icon;
            p._currentValueTextField = amount;
            p._nonActiveZone = veil;
            p._nonActivecurrentValue = veilAmount;
            p._ps = burst;
        });
    }

    static (Image Icon, Text Amount) Content(Transform parent, Color textColor)
    {
        var iconObject = ModelKit.Pivot(parent, "Icon");
        iconObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0.5f);
            r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(0f, 0.5f);
            // With anchor and pivot both at the left edge, the icon covers 12 to 74 of the panel's
            // 230 width.
            r.AnchoredPosition = new Vector2(12f, 0f);
            r.SizeDelta = new Vector2(62f, 62f);
        });
        var icon = iconObject.AddComponent<Image>();
        var label = ModelKit.Pivot(parent, "Amount");
        label.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            // Added to the stretched width: 230 - 90 = 140. Shifted 40 right of the middle, the
            // text covers 85 to 225, clear of the icon.
            r.SizeDelta = new Vector2(-90f, 0f);
            r.AnchoredPosition = new Vector2(40f, 0f);
        });
        var text = label.AddComponent<Text>(t => { t.FontSize = 54f; t.Alignment = TextAlignment.Center; t.Color = textColor; });
        return (icon, text);
    }
}
