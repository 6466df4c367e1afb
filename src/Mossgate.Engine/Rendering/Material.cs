namespace Mossgate.Engine.Rendering;

/// <summary>How a surface looks. Materials are shared: swapping one on a renderer changes its look.</summary>
public sealed class Material : Asset
{
    public Material(string name, Color color)
    {
        Name = name;
        AssetName = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>A picture printed on the surface (on every face of a box), tinted by <see cref="Color"/>; none for a plain colour.</summary>
    public Sprite? Picture { get; set; }

    /// <summary>Light the surface gives off by itself, added to the lit colour.</summary>
    public Color Emission { get; set; } = Color.Black;

    public override string ToString() => $"Material '{Name}'";
}
