using System.Numerics;

namespace Mossgate.Engine.Widgets;

/// <summary>
/// A value within a range, set by code or by dragging the pointer along the slider's rectangle.
/// With the focus, left and right move it by <see cref="StepSize"/>. Every change of the value, from
/// any source, notifies <see cref="ValueChanged"/>.
/// </summary>
public sealed class Slider : InteractiveWidget
{
    [Serialize] float _minValue;
    [Serialize] float _maxValue = 1f;
    [Serialize] float _value;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Optional bar whose anchors the slider stretches to show the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Optional knob whose anchors the slider moves to the value's place.</summary>
    public RectTransform? Handle;

    /// <summary>How far one step of the keys or a gamepad moves the value; 0 takes a twentieth of the range.</summary>
    public float StepSize;

    /// <summary>Called with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue => _minValue;

    public float MaxValue => _maxValue;

    /// <summary>The value, kept within the range; setting a different one notifies the listeners.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        set => Value = _minValue + (_maxValue - _minValue) * MathX.Clamp01(value);
    }

    /// <summary>Sets the value without telling the listeners, for showing a value that came from elsewhere.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Sets the range; a value outside it is pulled in, which notifies the listeners.</summary>
    public void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
            throw new ArgumentException($"slider range [{min}, {max}] must be finite with min ≤ max");
        _minValue = min;
        _maxValue = max;
        UpdateVisuals();
        Set(_value, notify: true);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    protected internal override void OnPointerDown(Vector2 position) => MoveTo(position);

    protected internal override void OnPointerDrag(Vector2 position) => MoveTo(position);

    protected internal override bool OnStep(int direction)
    {
        float range = _maxValue - _minValue;
        if (!(range > 0f)) return true;
        float step = StepSize > 0f ? StepSize : range / 20f;
        if (Direction == SliderDirection.RightToLeft) direction = -direction;
        // Steps land on whole steps from the minimum, so a value the pointer left between two goes to
        // the next one that way, and the labels read cleanly.
        float at = (_value - _minValue) / step;
        float target = direction > 0 ? MathF.Floor(at + 1e-3f) + 1f : MathF.Ceiling(at - 1e-3f) - 1f;
        Value = _minValue + target * step;
        return true;
    }

    void MoveTo(Vector2 position)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        var r = rect.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(position.X, r.X, r.Width),
            SliderDirection.RightToLeft => 1f - Fraction(position.X, r.X, r.Width),
            SliderDirection.BottomToTop => Fraction(position.Y, r.Y, r.Height),
            _ => 1f - Fraction(position.Y, r.Y, r.Height),
        };
        NormalizedValue = t;
    }

    static float Fraction(float p, float start, float length) => length > 0f ? MathX.Clamp01((p - start) / length) : 0f;

    void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a slider value must be a number");
        value = MathX.Clamp(value, _minValue, _maxValue);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(value);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            float from = reversed ? 1f - t : 0f, to = reversed ? 1f : t;
            fill.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            fill.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (Handle is { } handle)
        {
            float at = reversed ? 1f - t : t;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
