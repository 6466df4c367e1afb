namespace Mossgate;

/// <summary>The entrance's inner trigger: a player crossing it is inside.</summary>
public sealed class PlayerEnterInShelterTrigger : EntranceTrigger
{
    protected override bool LeavesPlayerOutside => false;

    protected override eEventType Crossed => eEventType.PlayerEnterInShelter;

    protected override eEventType OtherSideCrossed => eEventType.PlayerOutOfShelter;

    public void OnPlayerOutOfShelter(object? payload) => Rearm(payload);
}
