namespace Mossgate.Engine;

/// <summary>
/// Every component of one searched type in the scene, depth first from the roots, inactive ones
/// included. It is gathered again only after a component of a matching type entered, left or moved
/// in the hierarchy.
/// </summary>
internal sealed class SearchEntry(Type type)
{
    public Type Type { get; } = type;

    public List<Component> All { get; } = [];

    public bool Stale { get; set; } = true;
}
