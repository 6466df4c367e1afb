namespace Mossgate;

/// <summary>The price table of the Airplane object.</summary>
public sealed class AirplaneUpdateConfig : BaseUpdateObjConfig
{
    public AirplaneUpdateConfig()
    {
    }

    public AirplaneUpdateConfig(params LevelUpdateData[] prices)
    {
        PriceForLevel = prices;
    }

    public override eUpdatedObjNames RoomName => eUpdatedObjNames.Airplane;
}
