using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate.Content.Hud;

/// <summary>One yellow arrow on the screen, pointing down at the computer while the player carries something to sell.</summary>
public static class SellPointerBuilder
{
    public static readonly Vector2 ArrowSize = new(64f, 64f);

    public static ResourceSellPointerManager Build(World world)
    {
        var overlay = world.CreateObject("SellPointers");
        overlay.AddComponent<Canvas>(c => c.SortOrder = 1);
        var arrowObject = ModelKit.Pivot(overlay.Transform, "Arrow");
        arrowObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            // Its tip (the bottom middle) on the point it marks.
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = ArrowSize;
        });
        arrowObject.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/arrow"); i.Color = Color.FromHex("#ffd23a"); });
        var arrow = arrowObject.AddComponent<ResourceSellUIPointer>();
        arrowObject.SetActive(false);
        return overlay.AddComponent<ResourceSellPointerManager>(m =>
        {
            m._showCustom = false;
            m._arrow = arrow;
        });
    }
}
