namespace Mossgate.Engine.Rendering;

/// <summary>A picture for the user interface, named by a key the renderer knows how to draw.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string key)
    {
        Key = key;
        AssetName = key;
    }

    /// <summary>What picture this is, for example "icon/Wood".</summary>
    public string Key { get; }

    public override string ToString() => $"Sprite '{Key}'";
}
