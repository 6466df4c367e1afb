using System.Numerics;
using Mossgate.Engine;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.Rooms;

namespace Mossgate.Desktop;

/// <summary>
/// Plays the game's loop by itself through the steering input, as a player on the keys would: walks
/// into the nearest palm or stone pile (taking turns between the two kinds), waits while the character
/// mines it, then walks over the boxes it dropped; with full hands it sells them at the computer, and
/// whenever the money covers the next room (in the shelter's order, the airplane last) it goes and pays
/// for it. The frame benchmark and the showcase runs use it, stepping at a fixed frame time so every
/// run plays the same.
/// </summary>
public sealed class Autopilot
{
    // Boxes farther than this are left for later; the nearest point is mined first.
    const float BoxReach = 10f;
    const float CharacterRadius = 0.4f;
    const float ReplanSeconds = 0.5f;

    readonly List<Vector3> _path = [];
    Vector3 _pathTarget;
    double _plannedAt = double.NegativeInfinity;

    readonly List<BaseResourcesBox> _boxes = [];
    // A box once chosen stays the goal until it is taken or the walk takes too long: without that, a box
    // just at the edge of the reach turns the character back and forth in a doorway for good.
    const float BoxGiveUpSeconds = 20f;
    BaseResourcesBox? _chosenBox;
    double _chosenAt;
    readonly List<ResourcesPoint> _points = [];
    eResourcesName? _lastMined;
    bool _wasMining;

    // Standing on a spot: how long at most, and a pause after it so the character steps off before it
    // comes back for the next level of the same room.
    const float ErrandSeconds = 4f;
    const float ErrandPauseSeconds = 3f;
    const float OnSpot = 0.3f * 0.3f;
    ShelterView? _shelter;
    SuperComputer? _computer;
    InteractionPoint? _errand;
    double _errandSince;
    double _pauseUntil = double.NegativeInfinity;

    /// <summary>Feeds this frame's steering; call before stepping the world.</summary>
    public void Steer(World world)
    {
        var input = world.Input;
        input.HasFocus = true;
        input.SetPointer(false, default);
        var player = PlayerReferences.CurrentPlayer;
        if (player == null || player.isMining || player.inFight)
        {
            if (player != null && player.isMining && !_wasMining) _lastMined = NearestPointKind(world, player.Transform.Position);
            _wasMining = player?.isMining ?? false;
            input.SetSteering(Vector2.Zero);
            return;
        }
        _wasMining = false;
        var at = player.Transform.Position;
        var errand = Errand(world, player, at);
        if (errand is { } e && FlatDistanceSquared(e, at) < OnSpot)
        {
            // On the spot: stand still, so the spot hears one step on.
            input.SetSteering(Vector2.Zero);
            return;
        }
        var target = errand ?? NearestBox(world, player, at) ?? NearestPoint(world, at);
        if (target is not { } t)
        {
            input.SetSteering(Vector2.Zero);
            return;
        }
        var d = NextCorner(world, at, t) - at;
        d.Y = 0f;
        // The stick's right walks toward −x and its up toward −z.
        input.SetSteering(d.LengthSquared() < 0.01f ? Vector2.Zero : Vector2.Normalize(new Vector2(-d.X, -d.Z)));
    }

    static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var d = a - b;
        d.Y = 0f;
        return d.LengthSquared();
    }

    /// <summary>The spot to sell or pay at, if there is something to do there now.</summary>
    Vector3? Errand(World world, Player player, Vector3 at)
    {
        double now = world.Time.Time;
        if (now < _pauseUntil) return null;
        if (_shelter == null) _shelter = world.FindObjectOfType<ShelterView>();
        if (_shelter == null || _shelter.StorageValue is not { } store) return null;

        var spot = PickErrand(world, player, store);
        if (spot != _errand)
        {
            _errand = spot;
            _errandSince = double.PositiveInfinity;
        }
        if (spot == null) return null;
        var p = spot.Transform.Position;
        if (FlatDistanceSquared(p, at) < OnSpot && _errandSince == double.PositiveInfinity) _errandSince = now;
        if (now - _errandSince > ErrandSeconds)
        {
            _errand = null;
            _pauseUntil = now + ErrandPauseSeconds;
            return null;
        }
        return p;
    }

    InteractionPoint? PickErrand(World world, Player player, Storage store)
    {
        var hands = player._loadOfHands;
        if (_computer == null) _computer = world.FindObjectOfType<SuperComputer>(includeInactive: true);
        var computer = _computer;
        if (computer != null && computer.GameObject.ActiveInHierarchy && computer.interactionPoint is { } sell && hands.Boxes.Count > 0 && (hands.isFull || _errand == sell)) return sell;
        int money = store.GetResourcesAmount(eResourcesName.Money);
        foreach (var room in _shelter!.roomViews)
        {
            var point = room._interactionPoint;
            if (room is CorridorView || !point.GameObject.ActiveInHierarchy || room.RoomUpdateData is not { } data) continue;
            if (data.TargetValue - data.CurrentValue <= money) return point;
        }
        return null;
    }

    /// <summary>Where to head for now: the next corner of a path around walls and trunks to the target.</summary>
    Vector3 NextCorner(World world, Vector3 at, Vector3 target)
    {
        double now = world.Time.Time;
        if (Vector3.DistanceSquared(target, _pathTarget) > 0.25f || now - _plannedAt > ReplanSeconds)
        {
            _pathTarget = target;
            _plannedAt = now;
            if (!world.Navigation.TryFindPath(at, target, CharacterRadius, _path)) _path.Clear();
        }
        foreach (var corner in _path)
        {
            var flat = corner - at;
            flat.Y = 0f;
            if (flat.LengthSquared() > 0.09f) return corner;
        }
        return target;
    }

    Vector3? NearestBox(World world, Player player, Vector3 at)
    {
        if (player._loadOfHands.isFull)
        {
            _chosenBox = null;
            return null;
        }
        double now = world.Time.Time;
        if (_chosenBox != null && !_chosenBox.isTaked && _chosenBox.ColliderValue is { Enabled: true } && now - _chosenAt < BoxGiveUpSeconds)
            return _chosenBox.Transform.Position;
        var givenUp = _chosenBox != null && !_chosenBox.isTaked ? _chosenBox : null;
        _chosenBox = null;
        _boxes.Clear();
        world.FindObjectsOfType(_boxes);
        float bestDistance = BoxReach;
        foreach (var box in _boxes)
        {
            if (box == givenUp || box.isTaked || box.ColliderValue is not { Enabled: true }) continue;
            float distance = Vector3.Distance(box.Transform.Position, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                _chosenBox = box;
            }
        }
        _chosenAt = now;
        return _chosenBox?.Transform.Position;
    }

    Vector3? NearestPoint(World world, Vector3 at)
    {
        // The other kind first, so a run shows palms and stone piles alike.
        return Nearest(world, at, other: true)?.Transform.Position ?? Nearest(world, at, other: false)?.Transform.Position;
    }

    eResourcesName? NearestPointKind(World world, Vector3 at)
    {
        _points.Clear();
        world.FindObjectsOfType(_points);
        ResourcesPoint? best = null;
        float bestDistance = float.MaxValue;
        foreach (var point in _points)
        {
            float distance = Vector3.Distance(point.Transform.Position, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }
        return best?.ResourcesName;
    }

    ResourcesPoint? Nearest(World world, Vector3 at, bool other)
    {
        _points.Clear();
        world.FindObjectsOfType(_points);
        ResourcesPoint? best = null;
        float bestDistance = float.MaxValue;
        foreach (var point in _points)
        {
            if (point.isRestoreState || point.partsQueue.Count == 0 || point.GetComponent<Engine.Physics.Collider>() is not { Enabled: true }) continue;
            if (other && point.ResourcesName == _lastMined) continue;
            float distance = Vector3.Distance(point.Transform.Position, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }
        return best;
    }
}
