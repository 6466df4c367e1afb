using System.Numerics;
using System.Runtime.InteropServices;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// Walks its object along a path to <see cref="Destination"/>, keeping <see cref="Radius"/> away from
/// obstacles and turning to face the way it goes. Setting the destination plans the path at once, so
/// <see cref="RemainingDistance"/> is up to date straight away. Switching the component off leaves
/// the object where it is and drops the path; a destination given while it is off is planned when it
/// is switched on. Distances are measured across the ground, heights aside. Agents do not avoid each other.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>Walking speed in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed in degrees per second; 0 keeps the object's rotation as it is.</summary>
    public float AngularSpeed = 360f;

    /// <summary>The agent stops once the remaining distance is below this.</summary>
    public float StoppingDistance;

    /// <summary>How far the agent's centre keeps from obstacles.</summary>
    public float Radius = 0.5f;

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float BaseOffset;

    // Pushes smaller than this (in one frame) are walked on from; bigger ones get a new path.
    const float MoveTolerance = 0.25f;

    readonly List<Vector3> _corners = [];
    readonly List<float> _tails = []; // path length from each corner to the end
    int _next;
    Vector3 _destination;
    Vector3 _plannedFor;
    Vector3 _pathEnd;
    Vector3 _lastPosition;
    Vector3 _velocity;
    float _remaining;
    bool _hasDestination;
    bool _planned;
    bool _planWhenEnabled;
    bool _hasPath;
    bool _isStopped;

    /// <summary>Where the agent is heading. Setting it plans a path now (see <see cref="SetDestination"/>).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>
    /// Distance left along the path to its end: 0 without a path at the destination, and
    /// <see cref="float.PositiveInfinity"/> while no path to the destination can be found.
    /// </summary>
    public float RemainingDistance => _remaining;

    /// <summary>True while the agent has a path it has not walked to the end.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Holds the agent where it is without dropping its path.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) _velocity = Vector3.Zero;
        }
    }

    /// <summary>How fast and which way the agent moved in the last frame.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Where the path ends: the destination, or the nearest point that can be reached when it is inside an obstacle, off the ground or out of reach.</summary>
    public Vector3 PathEnd => _pathEnd;

    /// <summary>The corners of the current path after the point it was planned from; the last is <see cref="PathEnd"/>.</summary>
    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(_corners);

    /// <summary>Gives the agent a destination and plans the path now. False when no path can be found.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        if (!IsActiveAndEnabled)
        {
            _planWhenEnabled = true;
            return false;
        }
        // Game code often repeats the same destination every frame: keep the path it already has.
        if (_planned && target == _plannedFor && !WasPushed(Transform.Position)) return !float.IsPositiveInfinity(_remaining);
        return Plan();
    }

    /// <summary>Drops the path; the agent stands still until it gets a destination again.</summary>
    public void ResetPath()
    {
        ClearPath();
        _remaining = 0f;
        _planned = false;
        _hasDestination = false;
        _planWhenEnabled = false;
    }

    /// <summary>
    /// Puts the agent at <paramref name="position"/> (on the ground there when there is some) and drops
    /// its path. False when the point is not on the walkable area.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (GameObject.World is not { } world)
        {
            Transform.Position = position;
            return false;
        }
        var area = world.Navigation.Area;
        var flat = new Vector2(position.X, position.Z);
        float ground = area.CellCount > 0 ? area.HeightAt(flat) : float.NaN;
        if (!float.IsNaN(ground)) position.Y = ground + BaseOffset;
        Transform.Position = position;
        _lastPosition = position;
        return area.CellCount > 0 && area.IsPointClear(flat, area.EffectiveRadius(Radius));
    }

    protected internal override void OnEnabled()
    {
        World.Navigation.Register(this);
        _lastPosition = Transform.Position;
        if (!_planWhenEnabled) return;
        _planWhenEnabled = false;
        Plan();
    }

    protected internal override void OnDisabled()
    {
        if (GameObject.World is { } world) world.Navigation.Unregister(this);
        ClearPath();
        _remaining = 0f;
        _planned = false;
    }

    /// <summary>Plans again towards the same destination, after the walkable area changed.</summary>
    internal void Replan()
    {
        if (_hasDestination && _planned) Plan();
    }

    bool Plan()
    {
        _planned = true;
        _plannedFor = _destination;
        _velocity = Vector3.Zero;
        var position = Transform.Position;
        _lastPosition = position;
        if (!World.Navigation.Plan(this, _destination, _corners, out _pathEnd))
        {
            ClearPath();
            _remaining = float.PositiveInfinity;
            return false;
        }
        float tail = 0f;
        _tails.Clear();
        for (int i = _corners.Count - 1; i >= 0; i--)
        {
            _tails.Add(tail);
            if (i > 0) tail += FlatDistance(_corners[i - 1], _corners[i]);
        }
        _tails.Reverse();
        _next = 0;
        _remaining = FlatDistance(position, _corners[0]) + _tails[0];
        _hasPath = _remaining > 0f;
        return true;
    }

    void ClearPath()
    {
        _corners.Clear();
        _tails.Clear();
        _next = 0;
        _hasPath = false;
        _velocity = Vector3.Zero;
    }

    bool WasPushed(Vector3 position)
    {
        float dx = position.X - _lastPosition.X, dz = position.Z - _lastPosition.Z;
        return dx * dx + dz * dz > MoveTolerance * MoveTolerance;
    }

    /// <summary>One frame of walking, run by the navigation system after the per-frame hooks.</summary>
    internal void Walk(float dt)
    {
        if (!_hasPath)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var start = Transform.Position;
        if (WasPushed(start))
        {
            // Teleported or shoved aside: walking on to the old corner could cut through a wall.
            if (!Plan() || !_hasPath) return;
        }
        if (_isStopped || !(Speed > 0f) || !(dt > 0f) || _remaining < StoppingDistance)
        {
            _velocity = Vector3.Zero;
            return;
        }

        var p = new Vector2(start.X, start.Z);
        float budget = Speed * dt;
        while (budget > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var target = new Vector2(corner.X, corner.Z);
            float d = Vector2.Distance(p, target);
            if (d <= budget)
            {
                p = target;
                budget -= d;
                _next++;
            }
            else
            {
                p += (target - p) * (budget / d);
                budget = 0f;
            }
        }

        var area = World.Navigation.Area;
        float ground = area.CellCount > 0 ? area.HeightAt(p) : float.NaN;
        var end = new Vector3(p.X, float.IsNaN(ground) ? start.Y : ground + BaseOffset, p.Y);
        Turn(end - start, dt);
        Transform.Position = end;
        _lastPosition = end;
        _velocity = (end - start) / dt;
        if (_next < _corners.Count)
        {
            _remaining = FlatDistance(end, _corners[_next]) + _tails[_next];
        }
        else
        {
            _remaining = 0f;
            _hasPath = false;
        }
    }

    void Turn(Vector3 motion, float dt)
    {
        motion.Y = 0f;
        if (!(AngularSpeed > 0f) || motion.LengthSquared() < 1e-10f) return;
        var current = Transform.Rotation;
        var target = MathX.LookRotation(motion);
        float angle = MathX.Angle(current, target);
        float step = AngularSpeed * dt;
        Transform.Rotation = angle <= step ? target : MathX.Slerp(current, target, step / angle);
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
