namespace Mossgate.Engine.Widgets;

/// <summary>A line or block of text drawn inside its object's rectangle.</summary>
public sealed class Text : Component
{
    public string Content = "";

    /// <summary>Letter height in canvas units; the canvas scale turns it into pixels.</summary>
    public float FontSize = 24f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;
}
