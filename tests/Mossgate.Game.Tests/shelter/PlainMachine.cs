using Mossgate.Equipment;

namespace Mossgate.Game.Tests.Shelter;

/// <summary>A machine with no work of its own, to watch what the base and the room do with it.</summary>
public sealed class PlainMachine : EquipmentBase
{
    public override void СheckingNeedWorkers()
    {
    }
}
