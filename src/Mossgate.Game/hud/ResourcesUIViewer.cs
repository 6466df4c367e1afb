using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.UI;

/// <summary>
/// The HUD's resource counters: on every change of the store each counter rolls to its new amount.
/// The store saves itself, so nothing is lost while the counters are hidden.
/// </summary>
public sealed class ResourcesUIViewer : Component
{
    readonly List<ResourcesUICounter> _counterList = [];

    internal IReadOnlyList<ResourcesUICounter> Counters => _counterList;

    protected override void OnEnabled()
    {
        this.Subscribe(eEventType.StorageUpdated, OnStorageUpdated);
        _counterList.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.GetComponent<ResourcesUICounter>() is { } counter) _counterList.Add(counter);
        foreach (var counter in _counterList) counter.Init();
    }

    protected override void OnDisabled() => this.Unsubscribe(eEventType.StorageUpdated, OnStorageUpdated);

    void OnStorageUpdated(object? payload)
    {
        var storage = (Storage)payload!;
        foreach (var counter in _counterList) counter.UpdateData(storage);
    }
}
