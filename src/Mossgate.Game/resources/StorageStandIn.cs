using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate;

/// <summary>
/// Keeps the shelter's store until the shelter itself owns it: opens it on its first frame and closes it
/// (which saves) when destroyed. The HUD's counters save it after every change.
/// </summary>
public sealed class StorageStandIn : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal SaleRulesOfResourcesConfig _saleRules = null!;

    Storage? _storage;

    /// <summary>The open store, or null before the first frame.</summary>
    public Storage? StorageValue => _storage;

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
}
