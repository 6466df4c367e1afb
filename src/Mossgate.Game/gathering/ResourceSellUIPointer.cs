using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate;

/// <summary>
/// An on-screen pointer over the computer's aim point, held inside the screen (and below a strip at
/// the top) when the computer is off-screen. It needs a rectangle on its object.
/// </summary>
public sealed class ResourceSellUIPointer : Component
{
    /// <summary>Set in the scene: the kinds this pointer stands for, and the share of the screen's height kept free at the top.</summary>
    [Serialize] public List<eResourcesName> ResourcesName = [];
    [Serialize] internal float _heightOffsetKoeff = 0.1f;

    /// <summary>Set in the scene: how far the marked point stays from the screen's right edge, in layout units (half the arrow's width, so all of it shows).</summary>
    [Serialize] internal float _rightMargin;

    Transform? _target;
    RectTransform? _rect;
    Camera? _camera;

    public bool isActive => GameObject.ActiveSelf;

    public void Init(Transform target)
    {
        _target = target;
        _rect = GetComponent<RectTransform>();
        _camera = World.MainCamera;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    protected override void OnLateUpdate()
    {
        if (_target == null || _rect == null || _camera == null) return;
        var screen = World.Screen;
        var p = _camera.WorldToScreenPoint(_target.Position);
        // The overlay scales its layout with the window: the rectangle's size is in its units, the
        // projected point in pixels, so the clamp works in pixels and the result is turned back.
        float scale = _rect.Canvas != null ? _rect.Canvas.ScaleFactor : 1f;
        if (scale <= 0f) scale = 1f;
        float width = _rect.SizeDelta.X * scale, height = _rect.SizeDelta.Y * scale;
        float x = Math.Clamp(p.X, width, MathF.Max(width, screen.Width - _rightMargin * scale));
        float top = screen.Height - _heightOffsetKoeff * screen.Height;
        float y = Math.Clamp(p.Y, height, MathF.Max(height, top));
        _rect.AnchoredPosition = new Vector2(x / scale, y / scale);
    }
}
