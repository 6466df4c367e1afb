/*
 * Pairs one kind with its sprite for ResourcesIconsConfig, whose GetSprite scans such entries and
 * returns the first match's sprite, even when that is null.
 */
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Resources;

/// <summary>The picture shown for one kind.</summary>
[Serializable]
public sealed class ResourcesIconData
{
    [Serialize] eResourcesName _resourcesName;
    [Serialize] Sprite? _sprite;

    public ResourcesIconData(eResourcesName resourcesName, Sprite sprite)
    {
        _resourcesName = resourcesName;
        _sprite = sprite;
    }

    public eResourcesName ResourcesName => _resourcesName;

    public Sprite? Sprite => _sprite;
}
