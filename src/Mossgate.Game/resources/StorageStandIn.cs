using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>
/// Keeps the shelter's store until the shelter itself owns it: opens it on its first frame, saves the
/// storage record after every change and closes it (which saves too) when destroyed.
/// </summary>
public sealed class StorageStandIn : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal SaleRulesOfResourcesConfig _saleRules = null!;

    Storage? _storage;

    /// <summary>The open store, or null before the first frame.</summary>
    public Storage? StorageValue => _storage;

    protected override void OnEnabled() => this.Subscribe(eEventType.StorageUpdated, OnStorageUpdated);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.StorageUpdated, OnStorageUpdated);

    protected override void OnStart()
    {
        _storage = new Storage(_saleRules);
        _storage.Open();
    }

    protected override void OnDestroyed()
    {
        _storage?.Close();
        _storage = null;
    }

    void OnStorageUpdated(object? payload) => SaveManager.StorageData.UpdateResourcesValue((Storage)payload!);
}
