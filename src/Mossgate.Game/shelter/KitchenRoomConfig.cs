namespace Mossgate.Rooms;

/// <summary>The price table of the Kitchen object.</summary>
public sealed class KitchenRoomConfig : BaseUpdateObjConfig
{
    public KitchenRoomConfig()
    {
    }

    public KitchenRoomConfig(params LevelUpdateData[] prices)
    {
        PriceForLevel = prices;
    }

    public override eUpdatedObjNames RoomName => eUpdatedObjNames.Kitchen;
}
