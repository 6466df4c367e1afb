using Mossgate.Engine;

namespace Mossgate;

/// <summary>One entry of a price table: the kind and amount to pay for one level.</summary>
[Serializable]
public sealed class LevelUpdateData
{
    [Serialize] eResourcesName _resourcesType;
    [Serialize] int _numberResources;

    public LevelUpdateData()
    {
    }

    public LevelUpdateData(eResourcesName resourcesType, int numberResources)
    {
        _resourcesType = resourcesType;
        _numberResources = numberResources;
    }

    public eResourcesName ResourcesType => _resourcesType;

    public int NumberResources => _numberResources;
}
