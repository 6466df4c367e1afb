using Mossgate.Engine;

namespace Mossgate.Equipment;

/// <summary>
/// A production machine that shows and follows its room's level but has no workers yet: it labels
/// itself with what it will make and what that fetches. The working machines take its place.
/// </summary>
public sealed class MachineStandIn : EquipmentBase
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal eResourcesName _producedKind;
    [Serialize] internal EquipmentInfoCanvas? _infoCanvas;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_infoCanvas != null) _infoCanvas.Init(_producedKind);
    }

    public override void СheckingNeedWorkers()
    {
    }
}
