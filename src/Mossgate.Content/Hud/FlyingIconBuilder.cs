using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Content.Hud;

/// <summary>The icon that carries a portion of money through the world (its picture and signed amount), and the pool that flies them.</summary>
public static class FlyingIconBuilder
{
    /// <summary>Seconds between two portions of one payment.</summary>
    public const float SpawnSpeed = 0.3f;

    /// <summary>World units per canvas unit of a flying icon.</summary>
    public const float WorldScale = 0.02f;

    public static ResourcesUIElement Template(ResourcesIconsConfig icons)
    {
        var root = new GameObject("ResourceIcon");
        // Twice the default world size: a reward flies at half size and a payment shrinks as it goes,
        // and at the default its amount was too small to read from the camera's height.
        root.AddComponent<Canvas>(c => { c.Mode = CanvasMode.WorldSpace; c.WorldScale = WorldScale; });
        root.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(150f, 70f));
        var iconObject = ModelKit.Pivot(root.Transform, "Icon");
        iconObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.SizeDelta = new Vector2(64f, 64f);
        });
        var icon = iconObject.AddComponent<Image>();
        var labelObject = ModelKit.Pivot(root.Transform, "Amount");
        labelObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(-66f, 0f);
            r.AnchoredPosition = new Vector2(33f, 0f);
        });
        var label = labelObject.AddComponent<Text>(t => { t.FontSize = 40f; t.Color = Color.FromHex("#fff3b0"); t.Alignment = TextAlignment.Left; });
        return root.AddComponent<ResourcesUIElement>(e =>
        {
            e._iconConfig = icons;
            e._resourcesImage = icon;
            e._amountField = label;
        });
    }

    public static ResourcesUIPoolManager Build(World world, ResourcesIconsConfig icons)
    {
        var template = Template(icons);
        return world.CreateObject("FlyingIcons").AddComponent<ResourcesUIPoolManager>(p =>
        {
            p._pfbResourcesUI = template;
            p._spawnSpeed = SpawnSpeed;
        });
    }
}
