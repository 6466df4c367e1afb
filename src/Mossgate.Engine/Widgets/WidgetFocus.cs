using Mossgate.Engine.Input;

namespace Mossgate.Engine.Widgets;

/// <summary>
/// Which widget the keys and a gamepad act on. The focus stays on the topmost screen overlay that has
/// an interactable widget on screen, on its first widget until it is moved; it moves through that
/// overlay's widgets in the order they are laid out, going round at either end.
/// </summary>
internal sealed class WidgetFocus
{
    readonly List<InteractiveWidget> _widgets;
    InteractiveWidget? _focused;

    public WidgetFocus(List<InteractiveWidget> widgets)
    {
        _widgets = widgets;
    }

    public InteractiveWidget? Focused => _focused;

    /// <summary>Finds the focus for the layout of <paramref name="pass"/>, then applies <paramref name="commands"/> to it.</summary>
    public void Update(int pass, ReadOnlySpan<UICommand> commands)
    {
        var canvas = TopCanvas(pass);
        if (canvas is null)
        {
            _focused = null;
            return;
        }
        if (_focused is null || !IsOn(_focused, canvas, pass)) _focused = Neighbour(canvas, pass, int.MinValue, +1);
        foreach (var command in commands)
        {
            if (_focused is null) return;
            switch (command)
            {
                case UICommand.Up or UICommand.Previous: Move(canvas, pass, -1); break;
                case UICommand.Down or UICommand.Next: Move(canvas, pass, +1); break;
                case UICommand.Left: Step(canvas, pass, -1); break;
                case UICommand.Right: Step(canvas, pass, +1); break;
                case UICommand.Submit: Submit(_focused); break;
            }
        }
    }

    /// <summary>Forgets a widget that leaves.</summary>
    public void Forget(InteractiveWidget widget)
    {
        if (ReferenceEquals(_focused, widget)) _focused = null;
    }

    void Move(Canvas canvas, int pass, int direction)
    {
        int from = _focused!.GetComponent<RectTransform>()!._drawIndex;
        _focused = Neighbour(canvas, pass, from, direction) ?? Neighbour(canvas, pass, direction > 0 ? int.MinValue : int.MaxValue, direction);
    }

    void Step(Canvas canvas, int pass, int direction)
    {
        bool taken;
        try
        {
            taken = _focused!.OnStep(direction);
        }
        catch (Exception ex)
        {
            ObjectLifecycle.ReportHookFailure(_focused!, "step", ex);
            return;
        }
        if (!taken) Move(canvas, pass, direction);
    }

    static void Submit(InteractiveWidget widget)
    {
        try
        {
            widget.OnSubmit();
        }
        catch (Exception ex)
        {
            ObjectLifecycle.ReportHookFailure(widget, "submit", ex);
        }
    }

    /// <summary>The overlay with the highest order that has a widget to focus.</summary>
    Canvas? TopCanvas(int pass)
    {
        Canvas? top = null;
        for (int i = 0; i < _widgets.Count; i++)
        {
            if (Placed(_widgets[i], pass) is not { } canvas) continue;
            if (top is null || canvas.SortOrder > top.SortOrder) top = canvas;
        }
        return top;
    }

    /// <summary>The widget of <paramref name="canvas"/> laid out next after (or before) <paramref name="from"/>.</summary>
    InteractiveWidget? Neighbour(Canvas canvas, int pass, int from, int direction)
    {
        InteractiveWidget? best = null;
        int bestIndex = 0;
        for (int i = 0; i < _widgets.Count; i++)
        {
            var widget = _widgets[i];
            if (!ReferenceEquals(Placed(widget, pass), canvas)) continue;
            int index = widget.GetComponent<RectTransform>()!._drawIndex;
            bool beyond = direction > 0 ? index > from : index < from;
            bool nearer = best is null || (direction > 0 ? index < bestIndex : index > bestIndex);
            if (beyond && nearer)
            {
                best = widget;
                bestIndex = index;
            }
        }
        return best;
    }

    static bool IsOn(InteractiveWidget widget, Canvas canvas, int pass) => ReferenceEquals(Placed(widget, pass), canvas);

    /// <summary>The overlay the widget is on screen in at the layout of <paramref name="pass"/>; null when it cannot take the focus.</summary>
    static Canvas? Placed(InteractiveWidget widget, int pass)
    {
        if (!widget.Interactable || !widget.IsActiveAndEnabled) return null;
        var rect = widget.GetComponent<RectTransform>();
        if (rect is null || rect._layoutPass != pass || rect.Canvas is not { Mode: CanvasMode.ScreenOverlay, IsVisible: true } canvas) return null;
        return canvas;
    }
}
