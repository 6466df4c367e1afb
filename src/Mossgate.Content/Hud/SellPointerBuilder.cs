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

    /// <summary>
    /// The pointer's own rectangle, whose size is the margin it keeps from the screen's left and bottom
    /// edges: wide enough that the arrow held at the left edge stands clear of the counters' column.
    /// </summary>
    public static readonly Vector2 PointerSize = new(250f, 16f);

    /// <summary>
    /// Share of the screen's height kept free at the top, so the arrow held at the top edge stays
    /// below the clock and the tutorial's panel.
    /// </summary>
    public const float TopStrip = 0.2f;

    public static ResourceSellPointerManager Build(World world)
    {
        var overlay = world.CreateObject("SellPointers");
        overlay.AddComponent<Canvas>(c => c.SortOrder = 1);
        var pointerObject = ModelKit.Pivot(overlay.Transform, "Arrow");
        pointerObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = new Vector2(1f, 0f);
            r.SizeDelta = PointerSize;
        });
        // The picture's tip (its bottom middle) on the pointer's pivot, the point it marks.
        var picture = ModelKit.Pivot(pointerObject.Transform, "Picture");
        picture.AddComponent<RectTransform>(r =>
        {
            r.SetAnchor(new Vector2(1f, 0f));
            r.Pivot = new Vector2(0.5f, 0f);
            r.SizeDelta = ArrowSize;
        });
        picture.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/arrow"); i.Color = Color.FromHex("#ffd23a"); });
        var arrow = pointerObject.AddComponent<ResourceSellUIPointer>(p =>
        {
            p._heightOffsetKoeff = TopStrip;
            p._rightMargin = ArrowSize.X * 0.5f;
        });
        pointerObject.SetActive(false);
        return overlay.AddComponent<ResourceSellPointerManager>(m =>
        {
            m._showCustom = false;
            m._arrow = arrow;
        });
    }
}
