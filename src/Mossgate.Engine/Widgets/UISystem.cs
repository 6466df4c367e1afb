using System.Numerics;

namespace Mossgate.Engine.Widgets;

/// <summary>
/// Lays out the canvases and routes the pointer to widgets. Layout runs at the end of a frame, for
/// the renderer, and again at the start of the next only when a press or a resized window needs it,
/// so a press is tested against what is on screen. A press on an
/// interactive widget of a screen overlay is taken by the UI: the widget keeps the pointer until
/// release and the game's input reports the press as taken. The keys and a gamepad reach the widget
/// with the focus (<see cref="Focused"/>) through the input's interface commands.
/// </summary>
public sealed class UISystem : WorldSystem
{
    readonly List<Canvas> _canvases = [];
    readonly List<InteractiveWidget> _widgets = [];
    readonly WidgetFocus _focus;
    InteractiveWidget? _captured;
    int _pass;
    int _drawIndex;
    int _laidOutWidth;
    int _laidOutHeight;

    public UISystem()
    {
        _focus = new WidgetFocus(_widgets);
    }

    /// <summary>The enabled canvases in drawing order as of the last layout: world canvases far to near, then overlays by sort order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The widget holding the pointer, if any.</summary>
    public InteractiveWidget? PointerCapture => _captured;

    /// <summary>The widget the keys and a gamepad act on, as of the last layout; none while no overlay shows one.</summary>
    public InteractiveWidget? Focused => _focus.Focused;

    /// <summary>Lays every canvas out now, for code that needs rectangles of changes made this frame.</summary>
    public void LayoutNow()
    {
        _pass++;
        _laidOutWidth = World.Screen.Width;
        _laidOutHeight = World.Screen.Height;
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].PlaceRoot(_pass);
        SortForDrawing();
        _drawIndex = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsVisible) continue;
            var root = canvas.RectTransform;
            root._drawIndex = _drawIndex++;
            ArrangeChildren(canvas.Transform, root.Rect, root.Scale, canvas);
        }
        // What was shown or hidden since has the focus it will have when drawn.
        _focus.Update(_pass, default);
    }

    protected internal override void FrameStart()
    {
        // The last frame's end laid out what is on screen and nothing has run since, so only a press,
        // which is tested against the rectangles, and a window resized since then need a fresh layout.
        // The keys' commands are likewise applied to what is on screen, a window shown since included.
        if (_pass == 0 || World.Input.PointerPressed || World.Input.UICommands.Length > 0
            || World.Screen.Width != _laidOutWidth || World.Screen.Height != _laidOutHeight) LayoutNow();
        RoutePointer();
        _focus.Update(_pass, World.Input.UICommands);
    }

    protected internal override void FrameEnd() => LayoutNow();

    protected internal override void SceneUnloading() => _captured = null;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(InteractiveWidget widget)
    {
        if (!_widgets.Contains(widget)) _widgets.Add(widget);
    }

    internal void Unregister(InteractiveWidget widget)
    {
        _widgets.Remove(widget);
        _focus.Forget(widget);
        if (ReferenceEquals(_captured, widget)) _captured = null;
    }

    void ArrangeChildren(Transform parent, ScreenRect rect, Vector2 scale, Canvas canvas)
    {
        var children = parent._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            // A nested canvas is a root of its own.
            if (!go.ActiveInHierarchy || go.GetComponent<Canvas>() is not null) continue;
            var element = go.GetComponent<RectTransform>();
            if (element is null)
            {
                // Plain grouping objects hand their parent's rectangle down.
                ArrangeChildren(child, rect, scale, canvas);
                continue;
            }
            element.Arrange(rect, scale, canvas, _pass, _drawIndex++);
            ArrangeChildren(child, element.Rect, element.Scale, canvas);
        }
    }

    // Insertion sort: stable, allocation-free and quick on the nearly sorted list of each frame.
    void SortForDrawing()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        bool aOverlay = a.Mode == CanvasMode.ScreenOverlay, bOverlay = b.Mode == CanvasMode.ScreenOverlay;
        if (aOverlay != bOverlay) return aOverlay;
        return aOverlay ? a.SortOrder > b.SortOrder : a.Depth < b.Depth;
    }

    void RoutePointer()
    {
        var input = World.Input;
        if (_captured is { } captured)
        {
            if (input.PointerHeld && !input.PointerReleased)
            {
                Deliver(captured, PointerPhase.Drag, input.PointerPosition);
            }
            else
            {
                _captured = null;
                Deliver(captured, PointerPhase.Up, input.PointerPosition);
            }
        }
        if (!input.PointerPressed) return;
        var hit = HitTest(input.PointerPosition);
        if (hit is null) return;
        _captured = hit;
        input.PointerTakenByUI = true;
        Deliver(hit, PointerPhase.Down, input.PointerPosition);
        // A tap: the press came up again before the frame, so the widget has its whole click now,
        // unless the press itself took the widget away.
        if (input.PointerHeld || !ReferenceEquals(_captured, hit)) return;
        _captured = null;
        Deliver(hit, PointerPhase.Up, input.PointerPosition);
    }

    /// <summary>The topmost interactable widget of a screen overlay under the point.</summary>
    InteractiveWidget? HitTest(Vector2 point)
    {
        InteractiveWidget? best = null;
        int bestIndex = -1;
        for (int i = 0; i < _widgets.Count; i++)
        {
            var widget = _widgets[i];
            if (!widget.Interactable) continue;
            var rect = widget.GetComponent<RectTransform>();
            if (rect is null || rect._layoutPass != _pass || rect.Canvas is not { Mode: CanvasMode.ScreenOverlay }) continue;
            if (rect._drawIndex > bestIndex && rect.Rect.Contains(point))
            {
                best = widget;
                bestIndex = rect._drawIndex;
            }
        }
        return best;
    }

    enum PointerPhase { Down, Drag, Up }

    static void Deliver(InteractiveWidget widget, PointerPhase phase, Vector2 position)
    {
        try
        {
            switch (phase)
            {
                case PointerPhase.Down: widget.OnPointerDown(position); break;
                case PointerPhase.Drag: widget.OnPointerDrag(position); break;
                default: widget.OnPointerUp(position); break;
            }
        }
        catch (Exception ex)
        {
            ObjectLifecycle.ReportHookFailure(widget, phase switch
            {
                PointerPhase.Down => "pointer press",
                PointerPhase.Drag => "pointer drag",
                _ => "pointer release",
            }, ex);
        }
    }
}
