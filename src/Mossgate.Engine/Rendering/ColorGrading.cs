namespace Mossgate.Engine.Rendering;

/// <summary>Brightness, tint and contrast of the final picture. Neutral values change nothing.</summary>
public sealed class ColorGrading : PostProcessSettings
{
    /// <summary>Exposure in stops: +1 doubles the brightness, −1 halves it.</summary>
    public float PostExposure { get; set; }

    /// <summary>Multiplies every pixel; white leaves the picture as it is.</summary>
    public Color ColorFilter { get; set; } = Color.White;

    /// <summary>−100 (flat grey) to 100 (twice the contrast); 0 leaves it as it is.</summary>
    public float Contrast { get; set; }

    /// <summary>The factor <see cref="PostExposure"/> scales brightness by.</summary>
    public float ExposureScale => MathF.Pow(2f, PostExposure);
}
