namespace Mossgate.Resources;

/// <summary>
/// The shelter's resources, one amount per kind, fed by the bus: mined resources are added, sold
/// boxes become money, payments into upgrades are taken out. Its records are the very records of
/// the saved storage data, and every change is saved as it happens.
/// </summary>
public sealed class Storage
{
    List<WorldResources> _resources = [];
    readonly SaleRulesOfResourcesConfig _saleRuleConfig;

    public Storage(SaleRulesOfResourcesConfig saleRules)
    {
        _saleRuleConfig = saleRules;
    }

    /// <summary>The live list of records, not a copy.</summary>
    public IReadOnlyList<WorldResources> Resources => _resources;

    public void Open()
    {
        EventManager.Subscribe(eEventType.ResourcesMined, ResourcesMined);
        EventManager.Subscribe(eEventType.ResourcesSaled, ResourcesSaled);
        EventManager.Subscribe(eEventType.ResourcesTrasferEnded, ResourcesTrasferEnded);
        _resources = [.. SaveManager.StorageData.WorldResourcesList];
        // The hands are empty at start, also when the game scene is loaded again in the same run.
        foreach (var r in _resources)
            if (r.ResourcesName != eResourcesName.Money) r.Clear();
        EventManager.OnEvent(eEventType.StorageInited, this);
    }

    /// <summary>Ends the store's life: goods in the hands are gone with the scene, money stays, and the record is saved.</summary>
    public void Close()
    {
        EventManager.Unsubscribe(eEventType.ResourcesMined, ResourcesMined);
        EventManager.Unsubscribe(eEventType.ResourcesSaled, ResourcesSaled);
        EventManager.Unsubscribe(eEventType.ResourcesTrasferEnded, ResourcesTrasferEnded);
        foreach (var r in _resources)
            if (r.ResourcesName != eResourcesName.Money) r.Clear();
        SaveManager.StorageData.UpdateResourcesValue(this);
    }

    public void ResourcesMined(object? payload)
    {
        AddResources((WorldResources)payload!);
        Updated();
    }

    public void ResourcesSaled(object? payload)
    {
        var sold = (WorldResources)payload!;
        RemoveResourced(sold, sold.AmountResources);
        AddResources(new WorldResources(eResourcesName.Money, sold.SalePrice));
        Updated();
    }

    public void ResourcesTrasferEnded(object? payload)
    {
        var paid = (WorldResources)payload!;
        RemoveResourced(paid, paid.AmountResources);
        Updated();
    }

    // Every change is saved here, whether or not the counters are on screen to see it (the win
    // window hides them), and then announced.
    void Updated()
    {
        SaveManager.StorageData.UpdateResourcesValue(this);
        EventManager.OnEvent(eEventType.StorageUpdated, this);
    }

    /// <summary>Adds to the record of the same kind, or adopts the given record itself when there is none.</summary>
    public void AddResources(WorldResources resources)
    {
        var record = Find(resources.ResourcesName);
        if (record is not null) record.Add(resources.AmountResources);
        else _resources.Add(resources);
    }

    /// <summary>Takes <paramref name="count"/> from the record of the same kind, all or nothing.</summary>
    public void RemoveResourced(WorldResources resources, int count) => Find(resources.ResourcesName)?.Remove(count);

    public int GetResourcesAmount(eResourcesName resourcesName) => Find(resourcesName)?.AmountResources ?? 0;

    /// <summary>What the goods held would fetch at the first sale rule; money is not counted.</summary>
    public int GetPriceAllResources()
    {
        var rule = _saleRuleConfig.GetCurrentRules(1);
        int total = 0;
        foreach (var r in _resources)
            if (r.ResourcesName != eResourcesName.Money) total += r.AmountResources * rule.GetPriceOfOne(r.ResourcesName);
        return total;
    }

    public void ClearResourcesInHand()
    {
    }

    WorldResources? Find(eResourcesName kind)
    {
        foreach (var r in _resources)
            if (r.ResourcesName == kind) return r;
        return null;
    }
}
