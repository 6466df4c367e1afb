using System.Numerics;
using Mossgate.Engine;

namespace Mossgate;

/// <summary>Spawns short-lived effects: a copy of a template that destroys itself after its lifetime.</summary>
public sealed class FXManager : Component
{
    /// <summary>Played where a room with machines levels up.</summary>
    public GameObject? EquipmentUpdateFX;

    /// <summary>Played where a character is created or changes skin.</summary>
    public GameObject? PlayerUpdateFX;

    /// <summary>The first effect service created; a later one leaves it in place while it lives.</summary>
    public static FXManager? Instance { get; set; }

    protected override void OnCreated()
    {
        if (Instance == null) Instance = this;
    }

    public void CreateFX(GameObject? fx_pfb, Vector3 position, float lifetime)
    {
        if (fx_pfb == null) return;
        var fx = World.Instantiate(fx_pfb);
        fx.Transform.Position = position;
        World.Destroy(fx, lifetime);
    }

    // Tests share this process-wide state: the engine's one reset forgets the instance.
    static FXManager() => StaticState.Join(static () => Instance = null);
}
