using System.Numerics;

namespace Mossgate.Engine.Widgets;

/// <summary>
/// The rectangle of a UI element, set beside its object's transform. Anchors are fractions of the
/// parent's rectangle (min and max; equal anchors pin a point, different ones stretch); the pivot is
/// the fraction of this rectangle that sits at the anchored position; offsets are in canvas units.
/// The element's local scale scales the rectangle about its pivot, and its children with it; its local
/// position and rotation play no part in the layout.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size added to the span between the anchors, in canvas units; with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    internal int _layoutPass;
    internal int _drawIndex;

    /// <summary>The rectangle in screen pixels, origin bottom left, as of the last layout.</summary>
    public ScreenRect Rect { get; private set; }

    /// <summary>Pixels per canvas unit for this element, its own scale and its parents' included.</summary>
    public Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>The pivot's place on the screen in pixels.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>The canvas that laid the element out last, or null before its first layout.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Pins both anchors to one point of the parent.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Places the rectangle inside <paramref name="parent"/>, whose offsets scale by <paramref name="parentScale"/>.</summary>
    internal void Arrange(ScreenRect parent, Vector2 parentScale, Canvas canvas, int pass, int drawIndex)
    {
        var anchorLow = parent.Min + AnchorMin * parent.Size;
        var anchorHigh = parent.Min + AnchorMax * parent.Size;
        var local = Transform.LocalScale;
        var own = new Vector2(local.X, local.Y);
        var size = (anchorHigh - anchorLow + SizeDelta * parentScale) * own;
        var pivot = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition * parentScale;
        Place(ScreenRect.FromMinSize(pivot - size * Pivot, size), pivot, parentScale * own, canvas, pass, drawIndex);
    }

    /// <summary>Takes a rectangle worked out by the canvas, for the canvas's own element.</summary>
    internal void Place(ScreenRect rect, Vector2 pivot, Vector2 scale, Canvas canvas, int pass, int drawIndex)
    {
        Rect = rect;
        ScreenPosition = pivot;
        Scale = scale;
        Canvas = canvas;
        _layoutPass = pass;
        _drawIndex = drawIndex;
    }
}
