using Mossgate.Engine;

namespace Mossgate;

/// <summary>The shelter's bunk beds: announces their places once the rooms are ready and finds a bed with room.</summary>
public sealed class SleepingPlaces : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal List<BunkBed> _bedList = [];

    readonly Action<object?> _onShelterRoomsIsInited;

    public SleepingPlaces() => _onShelterRoomsIsInited = OnShelterRoomsIsInited;

    public IReadOnlyList<BunkBed> BedList => _bedList;

    protected override void OnEnabled() => this.Subscribe(eEventType.ShelterRoomsIsInited, _onShelterRoomsIsInited);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.ShelterRoomsIsInited, _onShelterRoomsIsInited);

    /// <summary>The first bed with room, or none.</summary>
    public BunkBed? GetFreeBed()
    {
        foreach (var bed in _bedList)
            if (!bed.IsBusy) return bed;
        return null;
    }

    /// <summary>Every sleep place, bed by bed.</summary>
    public List<Transform> GetAllPlace()
    {
        var places = new List<Transform>();
        foreach (var bed in _bedList) places.AddRange(bed.SleepPoints);
        return places;
    }

    void OnShelterRoomsIsInited(object? _) => this.OnEvent(eEventType.SleepingPlacesHasFreePlaces, this);
}
