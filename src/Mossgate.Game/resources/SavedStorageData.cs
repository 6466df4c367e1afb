using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>The saved resource amounts, one record per kind; a first run starts with 20 money.</summary>
[Serializable]
public sealed class SavedStorageData
{
    [Serialize] List<WorldResources> _worldResourcesList;

    /// <summary>Invoked after <see cref="UpdateResourcesValue"/>; the save manager puts its save here.</summary>
    [NonSerialized] public Action? ActionOnChangeValue;

    public SavedStorageData()
    {
        _worldResourcesList =
        [
            new WorldResources(eResourcesName.Money, 20),
            new WorldResources(eResourcesName.Energy, 0),
            new WorldResources(eResourcesName.Food, 0),
            new WorldResources(eResourcesName.IronStone, 0),
            new WorldResources(eResourcesName.Watter, 0),
            new WorldResources(eResourcesName.Wood, 0),
        ];
    }

    public IReadOnlyList<WorldResources> WorldResourcesList => _worldResourcesList;

    /// <summary>Copies the store's amounts into these records (clamped at 0) and saves.</summary>
    public void UpdateResourcesValue(Storage storage)
    {
        foreach (var r in storage.Resources)
            Find(r.ResourcesName)?.SetNewValue(r.AmountResources);
        ActionOnChangeValue?.Invoke();
    }

    public int GetSavedResourcesAmount(eResourcesName resourcesName) => Find(resourcesName)?.AmountResources ?? 0;

    /// <summary>Sets the money balance to <paramref name="value"/> (not an addition); nothing is saved yet.</summary>
    public void AddMoney(int value) => Find(eResourcesName.Money)?.SetNewValue(value);

    /// <summary>
    /// Gives a kind that saved text lacks a zero record at the end, so that whatever the store
    /// receives is covered by the save.
    /// </summary>
    internal void AddMissingKinds()
    {
        foreach (var kind in Enum.GetValues<eResourcesName>())
            if (Find(kind) is null) _worldResourcesList.Add(new WorldResources(kind, 0));
    }

    /// <summary>
    /// Of a kind listed twice (an edited file) the first record is kept, since every later save would
    /// copy over it. Returns the kinds dropped.
    /// </summary>
    internal List<eResourcesName> KeepFirstOfEachKind()
    {
        var dropped = new List<eResourcesName>();
        var seen = new HashSet<eResourcesName>();
        for (int i = 0; i < _worldResourcesList.Count; i++)
        {
            var r = _worldResourcesList[i];
            if (seen.Add(r.ResourcesName)) continue;
            if (!dropped.Contains(r.ResourcesName)) dropped.Add(r.ResourcesName);
            _worldResourcesList.RemoveAt(i--);
        }
        return dropped;
    }

    /// <summary>Sets every amount below 0 to 0; returns each kind so changed with the amount it had.</summary>
    internal List<(eResourcesName Kind, int Amount)> RaiseNegativeAmounts()
    {
        var raised = new List<(eResourcesName, int)>();
        foreach (var r in _worldResourcesList)
        {
            if (r.AmountResources >= 0) continue;
            raised.Add((r.ResourcesName, r.AmountResources));
            r.SetNewValue(0);
        }
        return raised;
    }

    /// <summary>Empties every kind but money; true when one held something.</summary>
    internal bool ClearGoods()
    {
        bool held = false;
        foreach (var r in _worldResourcesList)
        {
            if (r.ResourcesName == eResourcesName.Money || r.AmountResources == 0) continue;
            held = true;
            r.Clear();
        }
        return held;
    }

    WorldResources? Find(eResourcesName kind)
    {
        foreach (var r in _worldResourcesList)
            if (r.ResourcesName == kind) return r;
        return null;
    }
}
