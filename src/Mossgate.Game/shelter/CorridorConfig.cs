namespace Mossgate.Rooms;

/// <summary>The price table of the Corridor object.</summary>
public sealed class CorridorConfig : BaseUpdateObjConfig
{
    public CorridorConfig()
    {
    }

    public CorridorConfig(params LevelUpdateData[] prices)
    {
        PriceForLevel = prices;
    }

    public override eUpdatedObjNames RoomName => eUpdatedObjNames.Corridor;
}
