using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// Announces the dwellers as ready as soon as the shelter's rooms are, so the rooms hand their
/// machines the level. It stands in for the dweller manager, which will raise it after creating the
/// sleeping dwellers, and is removed from the scene when that arrives.
/// </summary>
public sealed class DwellersReadyStandIn : Component
{
    protected override void OnEnabled() => this.Subscribe(eEventType.ShelterRoomsIsInited, OnShelterRoomsIsInited);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.ShelterRoomsIsInited, OnShelterRoomsIsInited);

    public void OnShelterRoomsIsInited(object? payload) => this.OnEvent(eEventType.DwellerIsReady, null);
}
