using Mossgate.Rooms;

namespace Mossgate;

/// <summary>
/// The airplane on the airstrip, the last purchase. Buying it is announced and saved, so after a
/// restart it stays bought and shows its bought look.
/// </summary>
public sealed class Airplane : UpdatedObj
{
    /// <summary>A bought airplane comes back bought: the content of its one level is shown again.</summary>
    public override void UpdateView()
    {
        if (roomUpdateData.Level < roomUpdateData.MaxLevel || eventsOnLevelUp.Count == 0) return;
        var bought = eventsOnLevelUp[0];
        if (bought is not null) bought.Invoke();
    }

    public override void OnLevelUp()
    {
    }

    public override void OnMaxLevelUp()
    {
        Save();
        this.OnEvent(eEventType.AirplaneBuyed, null);
        if (eventsOnLevelUp.Count > 0 && eventsOnLevelUp[0] is not null) eventsOnLevelUp[0].Invoke();
        DisableInteractionPoint();
    }
}
