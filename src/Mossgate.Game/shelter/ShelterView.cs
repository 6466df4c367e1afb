using Mossgate.Engine;
using Mossgate.Resources;
using Mossgate.Rooms;

namespace Mossgate;

/// <summary>
/// The shelter: on its first frame it creates and opens the store, initialises every upgradable
/// object in order and announces that the rooms are ready; it closes (and so saves) the store when destroyed.
/// </summary>
public sealed class ShelterView : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal SaleRulesOfResourcesConfig _saleRuleConfig = null!;
    [Serialize] internal List<UpdatedObj> roomViews = [];

    public Storage StorageValue { get; set; } = null!;

    protected override void OnStart()
    {
        StorageValue = new Storage(_saleRuleConfig);
        StorageValue.Open();
        foreach (var room in roomViews)
            if (room != null) room.Init(StorageValue);
        this.OnEvent(eEventType.ShelterRoomsIsInited, null);
    }

    protected override void OnDestroyed()
    {
        StorageValue?.Close();
    }
}
