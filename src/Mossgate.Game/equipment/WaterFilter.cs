using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Equipment;

/// <summary>The machine of the water reservoir room: its workers make <see cref="WatterBox"/>es.</summary>
public sealed class WaterFilter : ProductionEquipment<WatterWorker, WatterBox>
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal WatterBox? _pfbWatterBox;

    protected override WatterBox? BoxTemplate => _pfbWatterBox;

    protected override eEventType DropEvent => eEventType.DropWatterBox;

    protected override eResourcesName Produced => eResourcesName.Watter;

    public void OnDropWatterBox(object? obj) => DropBox();

    public void WatterBox_onTaked(BaseResourcesBox obj) => BoxTaken(obj);

    protected override void OnDrop(object? payload) => OnDropWatterBox(payload);

    protected override void OnTaked(BaseResourcesBox obj) => WatterBox_onTaked(obj);
}
