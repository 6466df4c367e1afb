using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>
/// A palm or a stone pile: its parts are mined one per hit, each hit throwing one box onto a drop
/// point. The last hit closes the point and tells the miner. Once every box it threw has been picked
/// up, the point waits <see cref="timeoutBeforeRestore"/> seconds, regrows one part per second and is
/// minable again. The component sits on the object whose collider is the point's trigger zone.
/// </summary>
public abstract class ResourcesPoint : Component
{
    const float BoxJumpPower = 0.5f;
    const float BoxJumpSeconds = 1f;
    const float RegrowInterval = 1f;
    const float HeightProbeLift = 10f;

    /// <summary>The kind this point yields; set in the scene.</summary>
    public eResourcesName ResourcesName;

    /// <summary>Seconds between the pick-up of the last box and the start of regrowth.</summary>
    public float timeoutBeforeRestore = 5f;

    /// <summary>Set in the scene: the hit effect, the parts (one box each) and the drop points, which share one parent.</summary>
    [Serialize] internal ParticleEffect? _ps;
    [Serialize] internal List<GameObject> _parts = [];
    [Serialize] internal Transform[] _boxDropPoints = [];

    /// <summary>True while the parts regrow.</summary>
    public bool isRestoreState;

    /// <summary>Called when the last part is mined; one slot, assigned by the miner.</summary>
    public Action? OnResourcesEnded;

    /// <summary>Raised by every hit on any point, for those who follow the island as a whole (its sounds).</summary>
    public static event Action<ResourcesPoint>? OnHit;

    protected Collider? triggerZone;
    internal readonly Queue<Transform> boxDropPointsQueue = new();
    internal readonly Queue<GameObject> partsQueue = new();
    internal readonly List<BaseResourcesBox> listCreatedResourcesBoxes = [];

    RoutineHandle _restoreDelay;
    RoutineHandle _restoring;
    Action<BaseResourcesBox>? _onTakeBox;

    /// <summary>One mining hit.</summary>
    public abstract void DropBox();

    protected override void OnCreated()
    {
        triggerZone = GetComponent<Collider>();
        _onTakeBox = OnTakeResourcesBox;
        InitParts();
        InitPointQueue();
    }

    /// <summary>
    /// Mining starts: unless boxes of this point still lie around, the drop points move to one unit
    /// beyond the point's centre in the miner's facing direction.
    /// </summary>
    public void ChangeBoxParentPos(Transform playerTransfrom)
    {
        if (listCreatedResourcesBoxes.Count > 0 || _boxDropPoints.Length == 0) return;
        var group = _boxDropPoints[0].Parent;
        if (group == null) return;
        group.Position = Transform.Position + playerTransfrom.Forward;
        CheckHeight();
    }

    public void OnTakeResourcesBox(BaseResourcesBox box)
    {
        listCreatedResourcesBoxes.Remove(box);
        if (listCreatedResourcesBoxes.Count > 0) return;
        // The wait counts from the last pick-up.
        _restoreDelay.Stop();
        _restoreDelay = StartRoutine(StartRestoreAfterDelay());
    }

    protected void InitParts()
    {
        partsQueue.Clear();
        foreach (var part in _parts) partsQueue.Enqueue(part);
    }

    // Drop points left over from an earlier cycle stay at the front.
    protected void InitPointQueue()
    {
        foreach (var point in _boxDropPoints) boxDropPointsQueue.Enqueue(point);
    }

    /// <summary>Throws a new box from the point's centre onto the next free drop point; it can be picked up once it lands.</summary>
    protected void CreateBox(GameObject template)
    {
        // A box lies on the ground again: no regrowth until it is picked up.
        _restoreDelay.Stop();

        var instance = World.Instantiate(template);
        var landing = NextDropPoint();
        var box = instance.GetComponent<BaseResourcesBox>()!;
        var collider = box.ColliderValue;
        if (collider != null) collider.Enabled = false;
        instance.Transform.Position = Transform.Position;
        World.Tweens.Jump(instance.Transform, landing, BoxJumpPower, 1, BoxJumpSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (collider != null) collider.Enabled = true;
            });
        box.onTakedAction = _onTakeBox;
        box.Init(1);
        listCreatedResourcesBoxes.Add(box);
    }

    // Raised once the hit has done its work, so a listener never sees a point halfway through one.
    protected void AnnounceHit() => OnHit?.Invoke(this);

    /// <summary>Forgets the listeners of every point's hits; for tests only, which share this process-wide state.</summary>
    static ResourcesPoint() => StaticState.Join(() => OnHit = null);

    /// <summary>Moves the drop points onto anything solid below them other than the ground.</summary>
    protected void CheckHeight()
    {
        var group = _boxDropPoints[0].Parent!;
        const int ground = GameLayers.Ground;
        int mask = ground >= 0 ? ~(1 << ground) : ~0;
        var position = group.Position;
        if (!World.Physics.Raycast(position + new Vector3(0f, HeightProbeLift, 0f), -MathX.Up, out var hit, 2f * HeightProbeLift, mask, hitTriggers: false)) return;
        position.Y = hit.Point.Y;
        group.Position = position;
        Log.Info("Height was correcting");
    }

    /// <summary>Closes the point when its last part is gone and tells the miner.</summary>
    protected virtual void CheckEmpty()
    {
        if (partsQueue.Count > 0) return;
        if (triggerZone != null) triggerZone.Enabled = false;
        OnResourcesEnded?.Invoke();
    }

    /// <summary>A hit during regrowth ends it; the parts back so far stay minable.</summary>
    protected void StopRestore()
    {
        if (!isRestoreState) return;
        isRestoreState = false;
        _restoring.Stop();
    }

    protected virtual IEnumerator<Wait> StartRestoreAfterDelay()
    {
        yield return Wait.Seconds(timeoutBeforeRestore);
        StartRestore();
    }

    protected virtual void StartRestore()
    {
        isRestoreState = true;
        listCreatedResourcesBoxes.Clear();
        _restoring.Stop();
        _restoring = StartRoutine(RestoreWithDelay());
    }

    /// <summary>Brings the parts back one per second, the last of the list first.</summary>
    IEnumerator<Wait> RestoreWithDelay()
    {
        int n = _parts.Count;
        while (isRestoreState && n > 0)
        {
            yield return Wait.Seconds(RegrowInterval);
            if (!isRestoreState) yield break;
            n--;
            var part = _parts[n];
            part.SetActive(true);
            partsQueue.Enqueue(part);
            if (n == 0) EndRestore();
        }
    }

    protected virtual void EndRestore()
    {
        if (triggerZone != null) triggerZone.Enabled = true;
        isRestoreState = false;
        InitParts();
        InitPointQueue();
    }

    // Every box needs a landing place; when the free ones run out (a regrowth cut short by a hit)
    // the box lands on the first drop point, next to the others.
    Vector3 NextDropPoint()
    {
        if (boxDropPointsQueue.Count > 0) return boxDropPointsQueue.Dequeue().Position;
        return _boxDropPoints.Length > 0 ? _boxDropPoints[0].Position : Transform.Position;
    }
}
