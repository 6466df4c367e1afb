using System.Numerics;
using Mossgate.Engine;

namespace Mossgate.Resources;

/// <summary>
/// An amount of one kind of resource. Shared by reference: the store, the saved progress and the
/// boxes hold the same record objects, so a change through one is seen by all. Only the kind and
/// the amount are saved.
/// </summary>
[Serializable]
public sealed class WorldResources
{
    [Serialize] eResourcesName _resourcesName;
    [Serialize] int _amount;

    public WorldResources(eResourcesName resourcesName, int amount)
        : this(resourcesName, amount, Vector3.Zero)
    {
    }

    public WorldResources(eResourcesName resourcesName, int amount, Vector3 position)
    {
        _resourcesName = resourcesName;
        _amount = amount;
        WorldPosition = position;
    }

    // For reading saved records.
    WorldResources()
    {
    }

    public eResourcesName ResourcesName => _resourcesName;

    public int AmountResources => _amount;

    /// <summary>Where the amount appeared in the world, for the flying icons.</summary>
    public Vector3 WorldPosition { get; set; }

    /// <summary>The money this amount fetches when sold.</summary>
    public int SalePrice { get; set; }

    /// <summary>Adds <paramref name="count"/>, stopping at the largest amount an integer holds rather than wrapping round.</summary>
    public void Add(int count) => _amount = (int)Math.Clamp((long)_amount + count, 0, int.MaxValue);

    /// <summary>Takes <paramref name="count"/> away only when that much is held; otherwise nothing changes.</summary>
    public void Remove(int count)
    {
        if (_amount >= count) _amount -= count;
    }

    public void SetNewValue(int count) => _amount = Math.Max(count, 0);

    public void UpdateSalePrice(int priceOfOne) => SalePrice = priceOfOne * _amount;

    public void Clear() => _amount = 0;

    public override string ToString() => $"{_resourcesName} {_amount}";
}
