using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Physics;
using Mossgate.UI;

namespace Mossgate;

/// <summary>
/// The player's character: turns touches and contacts into walking, mining, fighting and picking up
/// boxes. Fighting comes before mining and mining before walking; while mining or fighting the touch
/// is ignored until the point is exhausted or the enemy dies. The hits themselves come from the
/// animations: the mining clip calls <see cref="TakeResources"/> at each swing's impact and the attack
/// clip calls <see cref="DealDamage"/> at each blow.
/// </summary>
public sealed class Player : Component, IHaveKeys
{
    public const int SightBlockingLayer = GameLayers.Walls;
    static readonly Vector3 s_sightLift = new(0f, 0.5f, 0f);
    static readonly Vector3 s_reachLift = new(0f, 0.3f, 0f);

    /// <summary>Set in the scene: the parts of the character.</summary>
    [Serialize] internal MovementController _movementController = null!;
    [Serialize] internal AnimationController _animarionController = null!;
    [Serialize] internal LoadOfHands _loadOfHands = null!;
    [Serialize] internal HealthBarUI _healthBarUI = null!;

    /// <summary>Damage per blow.</summary>
    [Serialize] internal int _currentDamage = 50;

    /// <summary>How far from the character's middle, at a box's height, a lying box is taken.</summary>
    [Serialize] internal float _pickUpReach = 0.6f;

    ResourcesPoint? _currentResourcesPoint;
    readonly Queue<ResourcesPoint> _resourcesPoints = new();
    internal bool isMining;
    internal bool inFight;
    BaseEnemy? _currentEnemy;

    // How many of this character's colliders touch each other collider: a contact begins when the first
    // one touches and ends when the last one leaves, however many colliders the character has.
    readonly Dictionary<Collider, int> _contacts = [];
    readonly List<RaycastHit> _sightHits = [];
    readonly List<Collider> _inReach = [];

    /// <summary>True while the player is outside the shelter; kept by the entrance triggers.</summary>
    public bool IsOutside { get; set; } = true;

    internal ResourcesPoint? CurrentResourcesPoint => _currentResourcesPoint;

    internal BaseEnemy? CurrentEnemy => _currentEnemy;

    internal LoadOfHands LoadOfHands => _loadOfHands;

    protected override void OnEnabled() => _loadOfHands.onEmpty += LoadOfHands_onEmpty;

    protected override void OnDisabled()
    {
        _loadOfHands.onEmpty -= LoadOfHands_onEmpty;
        // A character switched off hears no leaves; it starts afresh when it comes back.
        _contacts.Clear();
    }

    public void ChangeOutsideState(bool state) => IsOutside = state;

    /// <summary>One mining hit on the point being mined.</summary>
    public void TakeResources()
    {
        if (_currentResourcesPoint != null) _currentResourcesPoint.DropBox();
    }

    /// <summary>One blow on the enemy being fought.</summary>
    public void DealDamage()
    {
        if (_currentEnemy != null) _currentEnemy.TakeDamage(_currentDamage);
    }

    public void AcceptResourcesFromOtherPLayer(List<BaseResourcesBox> resourcesList)
    {
        _loadOfHands.AcceptResourcesFromOtherPLayer(resourcesList);
        // A character that takes over a load runs like one carrying it.
        if (_loadOfHands.isBusy) _animarionController.SetRunAnimWithBox();
    }

    public void TransferResourcesToOtherPlayer(Player player) => _loadOfHands.TransferResourcesToOtherPlayer(player);

    // Walking is decided from the frame's input before the physics steps, so the body starts on the
    // first step after the stick gives a direction and is still on the step of the release.
    protected override void OnEarlyUpdate()
    {
        if (inFight || isMining) return;

        var input = World.Input;
        if (input.IsTouched)
        {
            _movementController.Move();
            if (_movementController.IsMoving) _animarionController.Move();
        }
        else if (input.TouchEnded)
        {
            _movementController.Stop();
            _animarionController.Stop();
        }
    }

    protected override void OnUpdate()
    {
        if (!isMining) PickUpBoxesInReach();
        if (inFight && !isMining && _currentEnemy != null) Transform.LookAt(_currentEnemy.Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BeginContact(other)) return;

        if (other.TryGetComponent(out ResourcesPoint point)) TouchResourcesPoint(point);

        if (other.TryGetComponent(out BaseResourcesBox box) && !isMining)
        {
            if (_loadOfHands.isFull)
            {
                this.OnEvent(eEventType.HandHaveMaxWeight, null);
                return;
            }
            PickUp(box);
        }

        if (other.TryGetComponent(out BaseEnemy enemy) && IsOutside) TouchEnemy(enemy);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!EndContact(other)) return;
        // A box that was just picked up leaves too, when its collider goes off: that is no leaving.
        if (other.TryGetComponent(out BaseResourcesBox box) && !box.isTaked && !isMining && _loadOfHands.isFull)
            this.OnEvent(eEventType.ExitFromSourcesBox, null);
    }

    void PickUp(BaseResourcesBox box)
    {
        if (box.isTaked) return;
        box.Take();
        _loadOfHands.AddBox(box);
        _animarionController.SetRunAnimWithBox();
    }

    // Every box lying within reach, wherever it lies: against a wall, beside others, or one that came
    // down on the character while it was mining or had its hands full.
    void PickUpBoxesInReach()
    {
        if (_loadOfHands.isFull) return;
        World.Physics.OverlapSphere(Transform.Position + s_reachLift, _pickUpReach, _inReach);
        for (int i = 0; i < _inReach.Count && !_loadOfHands.isFull; i++)
        {
            var collider = _inReach[i];
            if (collider.Enabled && collider.TryGetComponent(out BaseResourcesBox box) && !box.isTaked) PickUp(box);
        }
    }

    void TouchResourcesPoint(ResourcesPoint point)
    {
        if (!_resourcesPoints.Contains(point)) _resourcesPoints.Enqueue(point);
        // A touched point takes over from the one being mined, unless that one is regrowing.
        if (_currentResourcesPoint != null && _currentResourcesPoint.isRestoreState) return;
        if (_loadOfHands.isBusy) _loadOfHands.SetActiveBoxes(false);
        _currentResourcesPoint = _resourcesPoints.Dequeue();
        _currentResourcesPoint.OnResourcesEnded = OnResourcesEnded;
        point.ChangeBoxParentPos(Transform);
        Minning(_currentResourcesPoint.ResourcesName);
    }

    void TouchEnemy(BaseEnemy enemy)
    {
        if (!InSight(enemy)) return;
        if (_loadOfHands.isBusy) _loadOfHands.SetActiveBoxes(false);
        inFight = true;
        _currentEnemy = enemy;
        Attack(enemy);
        // Once per enemy, even when it is touched again during the fight.
        enemy.onDied -= Enemy_onDied;
        enemy.onDied += Enemy_onDied;
    }

    /// <summary>Whether no collider of the blocking layer stands between the character and the enemy.</summary>
    bool InSight(BaseEnemy enemy)
    {
        var from = Transform.Position + s_sightLift;
        var to = enemy.Transform.Position + s_sightLift;
        // Only the stretch between the two counts: a wall behind the enemy blocks nothing.
        var between = to - from;
        World.Physics.RaycastAll(from, between, _sightHits, between.Length());
        foreach (var hit in _sightHits)
            if (hit.Collider.GameObject.Layer == SightBlockingLayer) return false;
        return true;
    }

    void Minning(eResourcesName resourcesName)
    {
        _movementController.Stop();
        if (resourcesName == eResourcesName.Wood) _animarionController.MinningWood();
        else if (resourcesName == eResourcesName.IronStone) _animarionController.MinnigStone();
        _movementController.LookAtTarget(_currentResourcesPoint!.Transform);
        isMining = true;
    }

    void Attack(BaseEnemy enemy)
    {
        if (isMining) return;
        _healthBarUI.Show();
        _animarionController.Attack();
        _movementController.Stop();
    }

    /// <summary>The point being mined has no part left.</summary>
    void OnResourcesEnded()
    {
        if (_resourcesPoints.Count == 0)
        {
            _currentResourcesPoint = null;
            isMining = false;
            _animarionController.Stop();
        }
        else
        {
            _currentResourcesPoint = _resourcesPoints.Dequeue();
            _currentResourcesPoint.OnResourcesEnded = OnResourcesEnded;
            Minning(_currentResourcesPoint.ResourcesName);
        }

        if (inFight)
        {
            _loadOfHands.SetActiveBoxes(false);
            if (_currentEnemy != null) Attack(_currentEnemy);
        }
        else if (_loadOfHands.isBusy)
        {
            _loadOfHands.SetActiveBoxes(true);
            _animarionController.SetRunAnimWithBox();
        }
    }

    void Enemy_onDied()
    {
        _animarionController.Stop();
        inFight = false;
        _healthBarUI.Hide();
        if (_loadOfHands.isBusy)
        {
            _loadOfHands.SetActiveBoxes(true);
            _animarionController.SetRunAnimWithBox();
        }
        if (_currentEnemy is not null)
        {
            _currentEnemy.onDied -= Enemy_onDied;
            _currentEnemy = null;
        }
    }

    void LoadOfHands_onEmpty() => _animarionController.SetDefaultRunAnim();

    bool BeginContact(Collider other)
    {
        _contacts.TryGetValue(other, out int count);
        _contacts[other] = count + 1;
        return count == 0;
    }

    bool EndContact(Collider other)
    {
        if (!_contacts.TryGetValue(other, out int count)) return false;
        if (count > 1)
        {
            _contacts[other] = count - 1;
            return false;
        }
        _contacts.Remove(other);
        return true;
    }
}
