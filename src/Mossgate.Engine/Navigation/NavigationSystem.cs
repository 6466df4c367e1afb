using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// Path finding over the scene's ground and the agents that walk it. The walkable area is measured
/// from the colliders on the first query after a scene is built and dropped when the scene unloads;
/// call <see cref="Rebuild"/> when obstacles appear, vanish or move. Agents walk after the per-frame
/// hooks, so a destination set in a per-frame hook is walked towards in the same frame.
/// </summary>
public sealed class NavigationSystem : ComponentSystem<NavigationAgent>
{
    readonly PathPlanner _planner = new();
    WalkableArea? _area;
    bool _loading;
    bool _provisional;
    bool _listening;

    public NavigationSettings Settings { get; } = new();

    /// <summary>Whether the walkable area of the current scene has been measured.</summary>
    public bool IsBuilt => _area is not null;

    /// <summary>Enabled agents.</summary>
    public int AgentCount => Members.Count;

    /// <summary>Measures the walkable area again now, and plans every walking agent's path anew over it.</summary>
    public void Rebuild()
    {
        _area = WalkableAreaBuilder.Build(World, Settings);
        _provisional = _loading;
        for (int i = 0; i < Members.Count; i++) Members[i].Replan();
    }

    /// <summary>
    /// Plans a path for an agent of <paramref name="radius"/>: <paramref name="corners"/> receives the
    /// points after <paramref name="from"/>, ending at the destination or, when that is inside an
    /// obstacle, off the ground or out of reach, at the nearest point that can be reached.
    /// </summary>
    public bool TryFindPath(Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        return _planner.Plan(Area, from, to, radius, Settings.StartSnapDistance, corners, out _);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> for an agent of <paramref name="radius"/>, at most <paramref name="maxDistance"/> away.</summary>
    public bool TrySamplePosition(Vector3 point, float radius, float maxDistance, out Vector3 nearest) =>
        _planner.TrySample(Area, point, radius, maxDistance, out nearest);

    /// <summary>Whether an agent of <paramref name="radius"/> can walk the straight line between two points.</summary>
    public bool HasClearLine(Vector3 from, Vector3 to, float radius)
    {
        var area = Area;
        return area.CellCount > 0 && area.IsLineClear(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), area.EffectiveRadius(radius));
    }

    internal WalkableArea Area
    {
        get
        {
            if (_area is not null) return _area;
            _area = WalkableAreaBuilder.Build(World, Settings);
            // While a scene loads, its objects come to life one after another: what was measured
            // then is measured again once the whole scene stands.
            _provisional = _loading;
            return _area;
        }
    }

    internal bool Plan(NavigationAgent agent, Vector3 to, List<Vector3> corners, out Vector3 end) =>
        _planner.Plan(Area, agent.Transform.Position, to, agent.Radius, Settings.StartSnapDistance, corners, out end);

    protected override string StepName => "navigation step";

    protected override void Step(NavigationAgent member, float deltaTime) => member.Walk(deltaTime);

    protected internal override void SceneUnloading()
    {
        if (!_listening)
        {
            World.Scenes.Loaded += OnSceneLoaded;
            _listening = true;
        }
        _area = null;
        _loading = true;
        _provisional = false;
        for (int i = 0; i < Members.Count; i++) Members[i].ResetPath();
    }

    void OnSceneLoaded(int buildIndex)
    {
        _loading = false;
        if (!_provisional) return;
        _provisional = false;
        Rebuild();
    }
}
