/*
 * Labels a price table as GeneratorsRoom; renaming that enum member would change the key
 * UpdatedObj saves the room's progress under.
 */
namespace Mossgate.Rooms;

/// <summary>The price table of the GeneratorsRoom object.</summary>
public sealed class GeneratorRoomConfig : BaseUpdateObjConfig
{
    public GeneratorRoomConfig()
    {
    }

    public GeneratorRoomConfig(params LevelUpdateData[] prices)
    {
        PriceForLevel = prices;
    }

    public override eUpdatedObjNames RoomName => eUpdatedObjNames.GeneratorsRoom;
}
