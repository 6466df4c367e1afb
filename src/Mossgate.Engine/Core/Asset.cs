namespace Mossgate.Engine;

/// <summary>
/// Shared data made outside the scene, such as tuning tables, pictures and materials. Objects hold
/// assets by reference: copying a template shares them rather than copying them.
/// </summary>
public abstract class Asset
{
    public string AssetName { get; set; } = "";
}
