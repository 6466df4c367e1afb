namespace Mossgate.Rooms;

/// <summary>The price table of the SuperPCRoom object.</summary>
public sealed class SuperPCRoomConfig : BaseUpdateObjConfig
{
    public SuperPCRoomConfig()
    {
    }

    public SuperPCRoomConfig(params LevelUpdateData[] prices)
    {
        PriceForLevel = prices;
    }

    public override eUpdatedObjNames RoomName => eUpdatedObjNames.SuperPCRoom;
}
