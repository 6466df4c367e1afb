using System.Numerics;
using Mossgate.Engine;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Desktop;

/// <summary>
/// Plays the whole game by itself through the steering input and the pointer, as a player's hands
/// would, going by what a player sees: where things stand on the island, the money counter and the
/// price panels. It walks into an enemy that comes close, fetches the boxes the machines put out,
/// walks into the nearest palm or stone pile (taking turns between the two kinds) and over the boxes
/// it dropped; with full hands (or the machines' boxes in them) it sells at the computer, and whenever
/// the money covers the next price on a panel (in the shelter's order, which is also the tutorial's,
/// the airplane last) it goes and pays for it. It changes its skin once, and taps the win window's
/// button to play on. Runs step at a fixed frame time so every run plays the same.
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
    readonly HashSet<BaseResourcesBox> _unreachable = [];
    const float UnreachableSeconds = 30f;
    double _unreachableSince;
    double _chosenAt;
    readonly List<ResourcesPoint> _points = [];
    eResourcesName? _lastMined;
    bool _wasMining;

    // Standing on a spot: how long at most, and a pause after it so the character steps off before it
    // comes back for the next level of the same room.
    const float ErrandSeconds = 4f;
    const float ErrandPauseSeconds = 3f;
    const float OnSpot = 0.3f * 0.3f;
    readonly PlayerSight _sight = new();
    SuperComputer? _computer;

    // An enemy this close is walked into, so the fight starts at once rather than on its terms.
    const float EngageRange = 9f;
    readonly List<BaseEnemy> _enemies = [];

    bool _skinChanged;
    readonly List<PlayOnButton> _buttons = [];
    bool _tapping;
    const float CelebrationSeconds = 3f;
    double _winSeenAt = double.NaN;

    const float LookSeconds = 0.25f;
    // The machines' boxes are fetched when the character is near them anyway (selling or paying in the
    // shelter), not by walking back from the palms for each one.
    const float MachineBoxReach = 16f;
    double _machineBoxLookedAt = double.NegativeInfinity, _enemyLookedAt = double.NegativeInfinity, _buttonLookedAt = double.NegativeInfinity;
    BaseResourcesBox? _seenMachineBox;
    BaseEnemy? _seenEnemy;
    PlayOnButton? _seenButton;
    InteractionPoint? _errand;
    double _errandSince;
    double _pauseUntil = double.NegativeInfinity;

    /// <summary>Feeds this frame's steering; call before stepping the world.</summary>
    public void Steer(World world)
    {
        var input = world.Input;
        input.HasFocus = true;
        if (TapPlayOn(world)) return;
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
        var target = NearEnemy(world, player, at) ?? errand ?? NearestBox(world, player, at) ?? NearestPoint(world, at);
        if (target is not { } t)
        {
            input.SetSteering(Vector2.Zero);
            return;
        }
        var corner = NextCorner(world, at, t);
        // A box with no way to it (behind a machine, past a wall) is left alone for a while.
        if (_chosenBox != null && t == _chosenBox.Transform.Position && _path.Count == 0 && FlatDistanceSquared(t, at) > 1f)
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

    /// <summary>The spot to sell or pay at, if there is something to do there now.</summary>
    Vector3? Errand(World world, Player player, Vector3 at)
    {
        double now = world.Time.Time;
        if (now < _pauseUntil) return null;
        if (_sight.Rooms(world).Count == 0) return null;

        var spot = PickErrand(world, player);
        if (spot != _errand)
        {
            _errand = spot;
            _errandSince = double.PositiveInfinity;
        }
        if (spot == null) return null;
        var p = spot.Transform.Position;
        if (FlatDistanceSquared(p, at) < OnSpot && _errandSince == double.PositiveInfinity)
        {
            _errandSince = now;
            // Standing at the lockers with the price in hand is the one change of skin wanted.
            if (_sight.Wardrobe(world) is { } wardrobe && spot == wardrobe._interactionPoint) _skinChanged = true;
        }
        if (now - _errandSince > ErrandSeconds)
        {
            _errand = null;
            _pauseUntil = now + ErrandPauseSeconds;
            return null;
        }
        return p;
    }

    InteractionPoint? PickErrand(World world, Player player)
    {
        var hands = player._loadOfHands;
        if (_computer == null) _computer = world.FindObjectOfType<SuperComputer>(includeInactive: true);
        var computer = _computer;
        if (computer != null && computer.GameObject.ActiveInHierarchy && computer.interactionPoint is { } sell && hands.Boxes.Count > 0 && (hands.isFull || _errand == sell))
            return sell;
        int money = _sight.Money(world);
        var rooms = _sight.Rooms(world);
        for (int i = 0; i < rooms.Count; i++)
        {
            // Once paying, the counter drops while the money flies: stay on until the panel goes or the errand times out.
            if (PlayerSight.TryOffer(rooms[i], out var pad, out int price) && (price <= money || _errand == pad)) return pad;
        }
        if (!_skinChanged && _sight.Wardrobe(world) is { } wardrobe && PlayerSight.TryOffer(wardrobe, out var lockers, out int skinPrice) && (skinPrice <= money || _errand == lockers))
            return lockers;
        return null;
    }

    static bool IsMachineBox(BaseResourcesBox box) => box.Resources.ResourcesName is eResourcesName.Energy or eResourcesName.Watter or eResourcesName.Food;

    /// <summary>The nearest box a machine put out that still lies where it fell, within a walk through the shelter.</summary>
    BaseResourcesBox? NearestMachineBox(World world, Vector3 at)
    {
        // A look around a few times a second is enough, and keeps a frame cheap.
        double now = world.Time.Time;
        if (now - _machineBoxLookedAt < LookSeconds && (_seenMachineBox == null || (!_seenMachineBox.isTaked && _seenMachineBox.ColliderValue is { Enabled: true })))
            return _seenMachineBox;
        _machineBoxLookedAt = now;
        _seenMachineBox = null;
        _boxes.Clear();
        world.FindObjectsOfType(_boxes);
        BaseResourcesBox? best = null;
        float bestDistance = MachineBoxReach * MachineBoxReach;
        foreach (var box in _boxes)
        {
            if (!IsMachineBox(box) || _unreachable.Contains(box) || box.isTaked || box.ColliderValue is not { Enabled: true }) continue;
            float distance = Vector3.DistanceSquared(box.Transform.Position, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = box;
            }
        }
        _seenMachineBox = best;
        return best;
    }

    /// <summary>An enemy on its way that has come close, while the character is outside where fights happen.</summary>
    Vector3? NearEnemy(World world, Player player, Vector3 at)
    {
        if (!player.IsOutside) return null;
        double now = world.Time.Time;
        if (now - _enemyLookedAt >= LookSeconds)
        {
            _enemyLookedAt = now;
            _seenEnemy = null;
            _enemies.Clear();
            world.FindObjectsOfType(_enemies);
            float bestDistance = EngageRange * EngageRange;
            foreach (var enemy in _enemies)
            {
                if (!Fights(enemy)) continue;
                float distance = FlatDistanceSquared(enemy.Transform.Position, at);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    _seenEnemy = enemy;
                }
            }
        }
        return _seenEnemy != null && Fights(_seenEnemy) ? _seenEnemy.Transform.Position : null;
    }

    static bool Fights(BaseEnemy enemy) => enemy.GameObject.ActiveInHierarchy && enemy.Hp > 0 && enemy.CurrentEnemyState != enemy.deathState;

    PlayOnButton? ShownPlayOn(World world)
    {
        double now = world.Time.Time;
        if (now - _buttonLookedAt < LookSeconds) return _seenButton != null && _seenButton.GameObject.ActiveInHierarchy ? _seenButton : null;
        _buttonLookedAt = now;
        _seenButton = null;
        _buttons.Clear();
        world.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
            if (button.GameObject.ActiveInHierarchy) _seenButton = button;
        return _seenButton;
    }

    /// <summary>With the win window up, presses and releases its button as a finger would; true while doing so.</summary>
    bool TapPlayOn(World world)
    {
        var input = world.Input;
        var shown = ShownPlayOn(world);
        if (shown == null || shown.GetComponent<Engine.Widgets.RectTransform>() is not { } rect || rect.Rect.Width <= 0f)
        {
            _tapping = false;
            _winSeenAt = double.NaN;
            input.SetPointer(false, default);
            return false;
        }
        input.SetSteering(Vector2.Zero);
        // A moment to enjoy the news before playing on.
        if (double.IsNaN(_winSeenAt)) _winSeenAt = world.Time.Time;
        if (world.Time.Time - _winSeenAt < CelebrationSeconds) return true;
        // Down one frame, up the next: a tap.
        _tapping = !_tapping;
        input.SetPointer(_tapping, rect.Rect.Center);
        return true;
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
        if (now - _unreachableSince > UnreachableSeconds)
        {
            _unreachable.Clear();
            _unreachableSince = now;
        }
        if (_chosenBox != null && !_chosenBox.isTaked && _chosenBox.ColliderValue is { Enabled: true } && now - _chosenAt < BoxGiveUpSeconds)
            return _chosenBox.Transform.Position;
        // The machines' boxes sell best: they come first.
        if (NearestMachineBox(world, at) is { } fromMachine && fromMachine != _chosenBox)
        {
            _chosenBox = fromMachine;
            _chosenAt = now;
            return fromMachine.Transform.Position;
        }
        var givenUp = _chosenBox != null && !_chosenBox.isTaked ? _chosenBox : null;
        _chosenBox = null;
        _boxes.Clear();
        world.FindObjectsOfType(_boxes);
        float bestDistance = BoxReach;
        foreach (var box in _boxes)
        {
            if (box == givenUp || _unreachable.Contains(box) || box.isTaked || box.ColliderValue is not { Enabled: true }) continue;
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
