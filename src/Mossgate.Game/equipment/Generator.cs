using Mossgate.Engine;

namespace Mossgate.Equipment;

/// <summary>The machine of the generator room: its workers make <see cref="EnergyBox"/>es.</summary>
public sealed class Generator : ProductionEquipment<EnergyWorker, EnergyBox>
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal EnergyBox? _pfbEnergyBox;

    protected override EnergyBox? BoxTemplate => _pfbEnergyBox;

    protected override eEventType DropEvent => eEventType.DropEnergyBox;

    protected override eResourcesName Produced => eResourcesName.Energy;

    // Enemies come once the generator runs.
    protected override void OnStart() => this.OnEvent(eEventType.GeneratorIsOpened, null);

    public void OnDropEnergyBox(object? obj) => DropBox();

    public void EnergyBox_onTaked(BaseResourcesBox obj) => BoxTaken(obj);

    protected override void OnDrop(object? payload) => OnDropEnergyBox(payload);

    protected override void OnTaked(BaseResourcesBox obj) => EnergyBox_onTaked(obj);
}
