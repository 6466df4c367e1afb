using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Shelter;
using Mossgate.Engine;

namespace Mossgate.Tools;

/// <summary>
/// Plays the whole game by itself through the steering input and the pointer, as a player's hands
/// would, going by what a player sees (<see cref="PlayerSight"/>): where things stand, the money
/// counter, the price panels, the tutorial's arrow and the character's look. While the tutorial shows
/// its arrow it goes where the arrow points. It walks into an enemy that comes close; otherwise it
/// picks up whichever box or mines whichever palm or stone pile brings the most money for the walk;
/// with full hands it sells at the computer, and whenever the money covers the next price on a panel
/// (in the shelter's order, the airplane last) it goes and pays for it. It changes its look at the
/// wardrobe while it still wears the one every game starts in, and taps the win window's button to
/// play on. Runs step at a fixed frame time so every run plays the same.
/// </summary>
public sealed class Autopilot
{
    const float CharacterRadius = 0.4f;
    const float Speed = 6f;
    const int HandsCapacity = 8;
    // Measured in the balance report: a palm or a pile is mined in two to three seconds.
    const float MiningSecondsPerPart = 0.8f;
    const float PickUpSeconds = 0.3f;

    // A path is planned again when its target moves, or when the character has made no headway along
    // it for a while, as when something stood in the way.
    const float StuckSeconds = 1f;
    const float Headway = 0.5f;
    Vector3 _headwayFrom;
    double _headwaySince;
    // Held up again on the same way after planning it anew: a step to one side, then the way again.
    const float SidestepSeconds = 0.5f;
    int _holdUps;
    double _sidestepUntil;
    Vector3 _sidestep;
    const float TargetMoved = 0.5f * 0.5f;
    readonly List<Vector3> _path = [];
    Vector3 _pathTarget;
    double _plannedAt = double.NegativeInfinity;
    bool _pathReaches = true;
    int _nextCorner;

    // A box once chosen stays the goal until it is taken or the walk takes too long: without that, a box
    // just at the edge of the reach turns the character back and forth in a doorway for good.
    const float BoxGiveUpSeconds = 20f;
    const float BoxReach = 1f;
    BaseResourcesBox? _chosenBox;
    double _chosenAt;
    readonly HashSet<BaseResourcesBox> _unreachable = [];
    const float UnreachableSeconds = 30f;
    double _unreachableSince;

    // Standing on a spot: how long at most, and a pause after it so the character steps off before it
    // comes back for the next level of the same room.
    const float ErrandSeconds = 4f;
    const float ErrandPauseSeconds = 3f;
    const float OnSpot = 0.3f * 0.3f;
    readonly PlayerSight _sight = new();
    InteractionPoint? _errand;
    double _errandSince;
    double _pauseUntil = double.NegativeInfinity;

    // An enemy this close is walked into, so the fight starts at once rather than on its terms.
    const float EngageRange = 9f;

    int _machineBoxesLying;
    bool _machineBoxesInHands;

    bool _tapping;
    const float CelebrationSeconds = 3f;
    double _winSeenAt = double.NaN;

    /// <summary>How many paths round walls and trunks have been planned.</summary>
    internal int PathsPlanned { get; private set; }

    /// <summary>Where the tutorial's arrow was read to point this frame, if it was up.</summary>
    internal Vector3? ShownByTutorial { get; private set; }

    /// <summary>What the character is about, for the balance report.</summary>
    public string Intent { get; private set; } = "";

    /// <summary>Feeds this frame's steering; call before stepping the world.</summary>
    public void Steer(World world)
    {
        var input = world.Input;
        input.HasFocus = true;
        if (!_sight.Remember(world))
        {
            input.SetSteering(Vector2.Zero);
            return;
        }
        if (TapPlayOn(world)) return;
        var player = PlayerReferences.CurrentPlayer;
        if (player == null || player.isMining || player.inFight)
        {
            Intent = player == null ? "" : player.inFight ? "fighting" : "mining";
            ShownByTutorial = null;
            input.SetSteering(Vector2.Zero);
            return;
        }
        var at = player.Transform.Position;
        CountMachineBoxes(world, player);
        var shown = TutorialPlace(world, player, at, out var shownPad, out int shownPoint);
        ShownByTutorial = shown;
        var errand = Errand(world, player, at, shownPad);
        if (errand is { } e && FlatDistanceSquared(e, at) < OnSpot)
        {
            // On the spot: stand still, so the spot hears one step on.
            input.SetSteering(Vector2.Zero);
            return;
        }
        Vector3? target;
        if (NearEnemy(world, player, at) is { } enemy)
        {
            target = enemy;
            Intent = BalanceReport.ChasingAnEnemy;
        }
        else if (errand != null) target = errand;
        else if (shown != null && shownPad == null && shownPoint < 0)
        {
            target = shown;
            Intent = "following the tutorial";
        }
        else target = Gather(world, player, at, shownPoint);
        if (target is not { } t)
        {
            Intent = "";
            input.SetSteering(Vector2.Zero);
            return;
        }
        var corner = NextCorner(world, at, t);
        // A box with no way to it (behind a machine, past a wall) is left alone for a while.
        if (_chosenBox != null && t == _chosenBox.Transform.Position && !_pathReaches)
        {
            _unreachable.Add(_chosenBox);
            _chosenBox = null;
        }
        var d = corner - at;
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

    static bool InShelter(Vector3 p) => ShelterLayout.Covers(IslandLayout.ToShelter(new Vector2(p.X, p.Z)));

    /// <summary>How far a walk from a to b is: straight, or through the shelter's door when one end is inside and the other out.</summary>
    static float Walk(Vector3 a, Vector3 b)
    {
        if (InShelter(a) == InShelter(b)) return Vector3.Distance(a, b);
        var door = IslandLayout.ShelterDoor;
        return Vector3.Distance(a, door) + Vector3.Distance(door, b);
    }

    /// <summary>The spot to sell or pay at, if there is something to do there now.</summary>
    Vector3? Errand(World world, Player player, Vector3 at, InteractionPoint? shownPad)
    {
        double now = world.Time.Time;
        if (now < _pauseUntil) return null;

        var spot = PickErrand(player, shownPad);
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
        Intent = spot == _sight.SellSpot ? "selling" : "paying";
        return p;
    }

    InteractionPoint? PickErrand(Player player, InteractionPoint? shownPad)
    {
        var hands = player._loadOfHands;
        var sell = _sight.SellSpot;
        bool carrying = hands.Boxes.Count > 0;
        // The tutorial's spot comes first when there is something to do on it.
        if (shownPad != null && shownPad == sell && carrying) return sell;
        if (sell != null && carrying && (hands.isFull || _errand == sell || (_machineBoxesInHands && _machineBoxesLying == 0 && InShelter(player.Transform.Position)))) return sell;
        int money = _sight.Money;
        var rooms = _sight.Rooms;
        for (int i = 0; i < rooms.Count; i++)
        {
            // Once paying, the counter drops while the money flies: stay on until the panel goes or the errand times out.
            if (PlayerSight.TryOffer(rooms[i], out var pad, out int price) && (price <= money || _errand == pad)) return pad;
        }
        if (_sight.Wardrobe is { } wardrobe && _sight.WearsFirstLook(player) && PlayerSight.TryOffer(wardrobe, out var lockers, out int skinPrice) && (skinPrice <= money || _errand == lockers))
            return lockers;
        return null;
    }

    /// <summary>
    /// While the tutorial's arrow is up, the place it points at: of the places of the kind its line
    /// speaks of (the palms, the computer's spot, or the pay spots), the one whose place on the screen lies most
    /// nearly the way the arrow points; but the shelter's door when it lies in that line from outside,
    /// for the way in starts there.
    /// </summary>
    Vector3? TutorialPlace(World world, Player player, Vector3 at, out InteractionPoint? pad, out int point)
    {
        pad = null;
        point = -1;
        if (!_sight.TutorialArrow(out var arrowAt, out var pointing, out string line) || world.MainCamera is not { } camera) return null;
        pointing = Vector2.Normalize(pointing);
        // The line says what kind of place the arrow shows: palms, the computer, or else a spot to pay on.
        bool palms = line.Contains("palm", StringComparison.OrdinalIgnoreCase);
        bool computer = !palms && line.Contains("computer", StringComparison.OrdinalIgnoreCase) && !line.Contains("computer room", StringComparison.OrdinalIgnoreCase);
        float bestCos = float.NegativeInfinity;
        Vector3 best = default;
        var rooms = _sight.Rooms;
        for (int i = 0; i < rooms.Count && !palms && !computer; i++)
        {
            var spot = rooms[i]._interactionPoint;
            if (!spot.GameObject.ActiveInHierarchy) continue;
            // Standing on a spot the line asks for, the arrow points down at the character's feet, and
            // which way its tip turns says nothing more.
            if (FlatDistanceSquared(spot.Transform.Position, at) < StandingOn * StandingOn)
            {
                pad = spot;
                return spot.Transform.Position;
            }
            if (Closer(camera, arrowAt, pointing, spot.Transform.Position, ref bestCos, ref best)) pad = spot;
        }
        if (!palms && _sight.SellSpot is { } sell && Closer(camera, arrowAt, pointing, sell.Transform.Position, ref bestCos, ref best)) pad = sell;
        var points = _sight.Points;
        for (int i = 0; i < points.Count && palms; i++)
        {
            if (points[i].ResourcesName != eResourcesName.Wood || !Closer(camera, arrowAt, pointing, points[i].Transform.Position, ref bestCos, ref best)) continue;
            point = i;
            pad = null;
        }
        // Once at the door (or in), the arrow shows what lies beyond it.
        var door = IslandLayout.ShelterDoor;
        float doorCos = float.NegativeInfinity;
        Vector3 doorPlace = default;
        if (player.IsOutside && FlatDistanceSquared(door, at) > TutorPart.NearDistance * TutorPart.NearDistance
            && Closer(camera, arrowAt, pointing, door, ref doorCos, ref doorPlace) && doorCos > bestCos - InLine)
        {
            pad = null;
            point = -1;
            return door;
        }
        return bestCos == float.NegativeInfinity ? null : best;
    }

    // How near a spot's centre the character counts as standing on it for the tutorial's line.
    const float StandingOn = 0.5f;

    // Within about three degrees counts as in line.
    const float InLine = 0.0015f;

    /// <summary>Whether <paramref name="place"/> lies more nearly the way the arrow points than the best so far; if so it becomes the best.</summary>
    static bool Closer(Engine.Rendering.Camera camera, Vector2 arrowAt, Vector2 pointing, Vector3 place, ref float bestCos, ref Vector3 best)
    {
        var s = camera.WorldToScreenPoint(place);
        if (s.Z <= 0f) return false;
        var v = new Vector2(s.X, s.Y) - arrowAt;
        if (v.LengthSquared() < 1f) return false;
        float cos = Vector2.Dot(Vector2.Normalize(v), pointing);
        if (cos <= bestCos) return false;
        bestCos = cos;
        best = place;
        return true;
    }

    /// <summary>An enemy on its way that has come close, while the character is outside where fights happen.</summary>
    Vector3? NearEnemy(World world, Player player, Vector3 at)
    {
        if (!player.IsOutside) return null;
        var enemies = _sight.Enemies(world);
        Vector3? best = null;
        float bestDistance = EngageRange * EngageRange;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!PlayerSight.StandsToFight(enemy)) continue;
            var p = enemy.Transform.Position;
            float distance = FlatDistanceSquared(p, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = p;
            }
        }
        return best;
    }

    /// <summary>With the win window up, presses and releases its button as a finger would; true while doing so.</summary>
    bool TapPlayOn(World world)
    {
        var input = world.Input;
        if (_sight.PlayOnButton is not { } button)
        {
            _tapping = false;
            _winSeenAt = double.NaN;
            input.SetPointer(false, default);
            return false;
        }
        input.SetSteering(Vector2.Zero);
        Intent = "celebrating";
        // A moment to enjoy the news before playing on.
        if (double.IsNaN(_winSeenAt)) _winSeenAt = world.Time.Time;
        if (world.Time.Time - _winSeenAt < CelebrationSeconds) return true;
        // Down one frame, up the next: a tap.
        _tapping = !_tapping;
        input.SetPointer(_tapping, button.Center);
        return true;
    }

    /// <summary>Where to head for now: the next corner of a path around walls and trunks to the target.</summary>
    Vector3 NextCorner(World world, Vector3 at, Vector3 target)
    {
        double now = world.Time.Time;
        // Held up (a dweller or an enemy in the way, a corner cut too close): no headway for a while.
        bool headway = FlatDistanceSquared(at, _headwayFrom) > Headway * Headway;
        if (headway) _holdUps = 0;
        if (headway || now - _headwaySince > StuckSeconds * 2)
        {
            _headwayFrom = at;
            _headwaySince = now;
        }
        if (now < _sidestepUntil) return at + _sidestep;
        bool stuck = now - _headwaySince > StuckSeconds;
        if (stuck && FlatDistanceSquared(target, _pathTarget) <= TargetMoved && ++_holdUps >= 2)
        {
            // Planning the same way again walks into the same edge: step aside, alternating sides.
            var ahead = (_nextCorner < _path.Count ? _path[_nextCorner] : target) - at;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-6f)
            {
                ahead = Vector3.Normalize(ahead);
                float side = (_holdUps & 1) == 0 ? 1f : -1f;
                _sidestep = new Vector3(-ahead.Z * side, 0f, ahead.X * side) - ahead * 0.5f;
                _sidestepUntil = now + SidestepSeconds;
                _headwayFrom = at;
                _headwaySince = now;
                _path.Clear();
                return at + _sidestep;
            }
        }
        if (FlatDistanceSquared(target, _pathTarget) > TargetMoved || stuck || _path.Count == 0 && now - _plannedAt > StuckSeconds)
        {
            if (FlatDistanceSquared(target, _pathTarget) > TargetMoved) _holdUps = 0;
            _pathTarget = target;
            _plannedAt = now;
            _headwayFrom = at;
            _headwaySince = now;
            // In the open the way is straight; only round walls and trunks is a path planned.
            if (world.Navigation.HasClearLine(at, target, CharacterRadius))
            {
                _path.Clear();
                _path.Add(target);
            }
            else
            {
                PathsPlanned++;
                if (!world.Navigation.TryFindPath(at, target, CharacterRadius, _path)) _path.Clear();
            }
            _nextCorner = 0;
            // A path to a place it cannot reach ends at the nearest place it can, which for a box past
            // a wall may be on the wrong side of it.
            _pathReaches = _path.Count > 0 && FlatDistanceSquared(_path[^1], target) < BoxReach * BoxReach;
        }
        // Corners once reached stay behind: heading back to one pushed past would walk the path backwards.
        while (_nextCorner < _path.Count && FlatDistanceSquared(_path[_nextCorner], at) <= 0.09f) _nextCorner++;
        return _nextCorner < _path.Count ? _path[_nextCorner] : target;
    }

    /// <summary>
    /// The box to pick up or the palm or pile to mine next: whichever brings the most money for the time
    /// it takes, counting the walk there, the work, and a share of the walk back to the computer.
    /// </summary>
    Vector3? Gather(World world, Player player, Vector3 at, int shownPoint)
    {
        Intent = "gathering";
        double now = world.Time.Time;
        if (now - _unreachableSince > UnreachableSeconds)
        {
            _unreachable.Clear();
            _unreachableSince = now;
        }
        bool full = player._loadOfHands.isFull;
        if (full) _chosenBox = null;
        var sell = _sight.SellSpot;
        var home = sell != null ? sell.Transform.Position : IslandLayout.ShelterDoor;
        if (_chosenBox != null && PlayerSight.LiesAbout(_chosenBox) && now - _chosenAt < BoxGiveUpSeconds)
            return BoxTarget(_chosenBox);

        BaseResourcesBox? bestBox = null;
        float bestRate = 0f;
        if (!full)
        {
            var givenUp = _chosenBox;
            var boxes = _sight.Boxes(world);
            // The machines' boxes are worth several of a palm's and lie a few steps from the computer:
            // inside, every one is taken; from outside they are worth the way back only once they fill
            // the hands with what is already carried, so the walk home is one the load makes anyway.
            bool fetchMachineBoxes = InShelter(at) || player._loadOfHands.Boxes.Count + _machineBoxesLying >= HandsCapacity;
            float nearestMachineBox = float.MaxValue;
            for (int i = 0; i < boxes.Count; i++)
            {
                var box = boxes[i];
                if (box == givenUp || !PlayerSight.LiesAbout(box) || _unreachable.Contains(box) || !IsMachineBox(box) || !fetchMachineBoxes) continue;
                float walk = Walk(at, box.Transform.Position);
                if (walk < nearestMachineBox)
                {
                    nearestMachineBox = walk;
                    bestBox = box;
                }
            }
            if (bestBox != null)
            {
                _chosenBox = bestBox;
                _chosenAt = now;
                return BoxTarget(bestBox);
            }
            for (int i = 0; i < boxes.Count; i++)
            {
                var box = boxes[i];
                if (box == givenUp || !PlayerSight.LiesAbout(box) || _unreachable.Contains(box) || IsMachineBox(box)) continue;
                var p = box.Transform.Position;
                float seconds = Walk(at, p) / Speed + PickUpSeconds + Walk(p, home) / Speed / HandsCapacity;
                float rate = _sight.LeastPrice(PlayerSight.KindOf(box)) / seconds;
                if (rate > bestRate)
                {
                    bestRate = rate;
                    bestBox = box;
                }
            }
        }
        int bestPoint = -1;
        var points = _sight.Points;
        for (int i = 0; i < points.Count; i++)
        {
            if (!_sight.IsRipe(i)) continue;
            var point = points[i];
            var p = point.Transform.Position;
            // The tutorial's palm is the one to go to while it shows it.
            if (i == shownPoint)
            {
                bestPoint = i;
                bestBox = null;
                break;
            }
            int parts = point.partsQueue.Count;
            float seconds = Walk(at, p) / Speed + parts * (MiningSecondsPerPart + PickUpSeconds) + parts * Walk(p, home) / Speed / HandsCapacity;
            float rate = parts * _sight.LeastPrice(point.ResourcesName) / seconds;
            if (rate > bestRate)
            {
                bestRate = rate;
                bestPoint = i;
                bestBox = null;
            }
        }
        _chosenBox = bestBox;
        _chosenAt = now;
        if (bestBox != null) return BoxTarget(bestBox);
        return bestPoint >= 0 ? points[bestPoint].Transform.Position : null;
    }

    static bool IsMachineBox(BaseResourcesBox box) => PlayerSight.KindOf(box) is eResourcesName.Energy or eResourcesName.Watter or eResourcesName.Food;

    Vector3 BoxTarget(BaseResourcesBox box)
    {
        Intent = IsMachineBox(box) ? BalanceReport.FetchingMachineBoxes : "gathering";
        return box.Transform.Position;
    }

    /// <summary>Counts the machines' boxes lying about and those in the hands, once a frame.</summary>
    void CountMachineBoxes(World world, Player player)
    {
        _machineBoxesLying = 0;
        var boxes = _sight.Boxes(world);
        for (int i = 0; i < boxes.Count; i++)
            if (IsMachineBox(boxes[i]) && PlayerSight.LiesAbout(boxes[i]) && !_unreachable.Contains(boxes[i])) _machineBoxesLying++;
        _machineBoxesInHands = false;
        var hands = player._loadOfHands.Boxes;
        for (int i = 0; i < hands.Count; i++)
            if (IsMachineBox(hands[i])) _machineBoxesInHands = true;
    }
}
