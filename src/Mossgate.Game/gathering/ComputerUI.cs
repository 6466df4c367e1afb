using Mossgate.Engine;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;

namespace Mossgate.UI;

/// <summary>The computer's screen: the icon of the kind last sold, blank until something is.</summary>
public sealed class ComputerUI : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal ResourcesIconsConfig _resIconConfig = null!;
    [Serialize] internal Image _currentResourcesImage = null!;

    public void SetCurrentResorces(WorldResources resources)
    {
        var sprite = _resIconConfig.GetSprite(resources.ResourcesName);
        _currentResourcesImage.Sprite = sprite;
        _currentResourcesImage.Enabled = sprite != null;
    }
}
