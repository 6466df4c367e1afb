using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Resources;

/// <summary>The picture of each kind; the first entry of a kind wins.</summary>
public sealed class ResourcesIconsConfig : Asset
{
    public List<ResourcesIconData> ResourcesIcons = [];

    /// <summary>The kind's picture; a kind without one is reported and gets none.</summary>
    public Sprite? GetSprite(eResourcesName resourcesName)
    {
        foreach (var icon in ResourcesIcons)
            if (icon.ResourcesName == resourcesName) return icon.Sprite;
        Log.Error("Resources icon not found!");
        return null;
    }
}
