using System.Numerics;

namespace Mossgate.Engine.Widgets;

/// <summary>
/// The root of a tree of UI elements. A screen overlay covers the screen and scales its content so
/// that it keeps the layout made for the reference size at any window size; a world-space canvas
/// stands at its object's position, is drawn facing the camera, and its size in canvas units
/// (<see cref="RectTransform.SizeDelta"/>) shrinks with distance. Elements are laid out by the UI
/// system at the start and at the end of every frame.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;
    public const float DefaultMatch = 0.5f;

    public CanvasMode Mode = CanvasMode.ScreenOverlay;

    /// <summary>Screen overlays with a higher order are drawn over lower ones and get the pointer first.</summary>
    public int SortOrder;

    /// <summary>The screen size the overlay's layout was made for, in canvas units.</summary>
    public float ReferenceWidth = DefaultReferenceWidth;

    public float ReferenceHeight = DefaultReferenceHeight;

    /// <summary>0 scales the overlay with the screen's width, 1 with its height; between blends the two.</summary>
    public float MatchWidthOrHeight = DefaultMatch;

    /// <summary>
    /// When set, an overlay takes the smaller of the width and height ratios instead of the blend, so
    /// the whole reference layout always fits on the screen: a squarer window gains room below it, a
    /// wider one room beside it.
    /// </summary>
    public bool ShrinkToFit;

    /// <summary>World units per canvas unit of a world-space canvas.</summary>
    public float WorldScale = 0.01f;

    RectTransform? _rect;

    /// <summary>The canvas's own element; its rectangle is the screen for an overlay.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit at the last layout (the vertical one for a world canvas scaled unevenly).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Whether the last layout placed the canvas on screen; a world canvas behind the camera is not.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Distance of a world canvas in front of the camera, for drawing far ones first; 0 for an overlay.</summary>
    public float Depth { get; private set; }

    /// <summary>
    /// The overlay scale for a screen: the width ratio and the height ratio blended in log space by
    /// <paramref name="match"/>, so that a screen twice as large in both directions doubles the scale.
    /// </summary>
    public static float ScaleForScreen(float width, float height, float referenceWidth, float referenceHeight, float match)
    {
        if (!(width > 0f && height > 0f && referenceWidth > 0f && referenceHeight > 0f)) return 1f;
        float m = MathX.Clamp01(match);
        return MathF.Pow(width / referenceWidth, 1f - m) * MathF.Pow(height / referenceHeight, m);
    }

    /// <summary>The largest overlay scale at which the whole reference size fits on the screen.</summary>
    public static float ScaleToFit(float width, float height, float referenceWidth, float referenceHeight)
    {
        if (!(width > 0f && height > 0f && referenceWidth > 0f && referenceHeight > 0f)) return 1f;
        return MathF.Min(width / referenceWidth, height / referenceHeight);
    }

    protected internal override void OnCreated() => _ = RectTransform;

    protected internal override void OnEnabled() => World.UI.Register(this);

    protected internal override void OnDisabled() => World.UI.Unregister(this);

    /// <summary>Works out the root rectangle for this frame's screen and camera.</summary>
    internal void PlaceRoot(int pass)
    {
        var root = RectTransform;
        var screen = World.Screen;
        if (Mode == CanvasMode.ScreenOverlay)
        {
            float scale = ShrinkToFit
                ? ScaleToFit(screen.Width, screen.Height, ReferenceWidth, ReferenceHeight)
                : ScaleForScreen(screen.Width, screen.Height, ReferenceWidth, ReferenceHeight, MatchWidthOrHeight);
            var rect = new ScreenRect(0f, 0f, screen.Width, screen.Height);
            root.Place(rect, rect.Min + rect.Size * root.Pivot, new Vector2(scale), this, pass, -1);
            ScaleFactor = scale;
            Depth = 0f;
            IsVisible = true;
            return;
        }

        var camera = World.MainCamera;
        IsVisible = false;
        if (camera is null) return;
        var p = camera.WorldToScreenPoint(Transform.Position);
        Depth = p.Z;
        if (!(p.Z > camera.NearClip && p.Z < camera.FarClip)) return;
        var lossy = Transform.LossyScale;
        float perUnit = WorldScale * camera.PixelsPerUnitAt(p.Z);
        var scale2 = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y)) * perUnit;
        var pivot = new Vector2(p.X, p.Y);
        var size = root.SizeDelta * scale2;
        root.Place(ScreenRect.FromMinSize(pivot - size * root.Pivot, size), pivot, scale2, this, pass, -1);
        ScaleFactor = scale2.Y;
        IsVisible = true;
    }
}
