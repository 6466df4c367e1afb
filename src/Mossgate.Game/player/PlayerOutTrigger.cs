namespace Mossgate;

/// <summary>The entrance's outer trigger, the mirror of <see cref="PlayerEnterInShelterTrigger"/>: a player crossing it is outside.</summary>
public sealed class PlayerOutTrigger : EntranceTrigger
{
    protected override bool LeavesPlayerOutside => true;

    protected override eEventType Crossed => eEventType.PlayerOutOfShelter;

    protected override eEventType OtherSideCrossed => eEventType.PlayerEnterInShelter;

    public void OnPlayerEnterInShelter(object? payload) => Rearm(payload);
}
