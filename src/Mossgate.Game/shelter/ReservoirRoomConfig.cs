/*
 * Gives the inherited price lookup its ReservoirRoom identity, whose text UpdatedObj uses as the
 * key of the saved progress.
 */
namespace Mossgate.Rooms;

/// <summary>The price table of the ReservoirRoom object.</summary>
public sealed class ReservoirRoomConfig : BaseUpdateObjConfig
{
    public ReservoirRoomConfig()
    {
    }

    public ReservoirRoomConfig(params LevelUpdateData[] prices)
    {
        PriceForLevel = prices;
    }

    public override eUpdatedObjNames RoomName => eUpdatedObjNames.ReservoirRoom;
}
