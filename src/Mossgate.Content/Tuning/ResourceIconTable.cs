using Mossgate.Engine.Rendering;
using Mossgate.Resources;

namespace Mossgate.Content.Tuning;

/// <summary>The picture of every resource kind: the sprite "icon/&lt;Kind&gt;", which the renderer draws.</summary>
public static class ResourceIconTable
{
    public static ResourcesIconsConfig Create()
    {
        var config = new ResourcesIconsConfig { AssetName = "ResourcesIcons" };
        foreach (var kind in Enum.GetValues<eResourcesName>())
            config.ResourcesIcons.Add(new ResourcesIconData(kind, new Sprite("icon/" + kind)));
        return config;
    }
}
