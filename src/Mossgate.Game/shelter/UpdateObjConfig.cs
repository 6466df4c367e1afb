/*
 * Reads its object name from a serialized field, so assets of this one class can price different
 * objects without a subclass for each.
 */
using Mossgate.Engine;

namespace Mossgate;

/// <summary>A price table that names its object itself.</summary>
public sealed class UpdateObjConfig : BaseUpdateObjConfig
{
    [Serialize] eUpdatedObjNames _objName;

    public UpdateObjConfig()
    {
    }

    public UpdateObjConfig(eUpdatedObjNames objName, params LevelUpdateData[] prices)
    {
        _objName = objName;
        PriceForLevel = prices;
    }

    public override eUpdatedObjNames RoomName => _objName;
}
