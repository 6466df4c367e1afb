using Mossgate.Engine.Rendering;

namespace Mossgate.Engine.Widgets;

/// <summary>A picture drawn in its object's rectangle, tinted by <see cref="Color"/> and cut by its fill amount.</summary>
public sealed class Image : Component
{
    /// <summary>The picture; without one the rectangle is filled with the colour.</summary>
    public Sprite? Sprite;

    public Color Color = Color.White;

    public FillDirection Fill = FillDirection.None;

    [Serialize] float _fillAmount = 1f;

    /// <summary>How much of the picture shows along <see cref="Fill"/>, kept within 0…1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a fill amount must be a number");
            _fillAmount = MathX.Clamp01(value);
        }
    }

    /// <summary>
    /// The part of <paramref name="rect"/> a straight fill covers; the whole rectangle for no fill and
    /// for the radial fills, which the renderer cuts as a pie.
    /// </summary>
    public ScreenRect FilledPart(ScreenRect rect)
    {
        float a = _fillAmount;
        return Fill switch
        {
            FillDirection.LeftToRight => rect with { Width = rect.Width * a },
            FillDirection.RightToLeft => rect with { X = rect.X + rect.Width * (1f - a), Width = rect.Width * a },
            FillDirection.BottomToTop => rect with { Height = rect.Height * a },
            FillDirection.TopToBottom => rect with { Y = rect.Y + rect.Height * (1f - a), Height = rect.Height * a },
            _ => rect,
        };
    }
}
