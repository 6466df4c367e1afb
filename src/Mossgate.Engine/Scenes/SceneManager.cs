namespace Mossgate.Engine;

/// <summary>The scenes of the game by build index, and loading one to replace the current scene.</summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly Dictionary<int, (string Name, Action<World> Build)> _scenes = [];
    int? _pending;

    internal SceneManager(World world)
    {
        _world = world;
    }

    /// <summary>Build index of the scene shown now, or -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 ? _scenes[ActiveIndex].Name : "";

    /// <summary>Raised after a scene has been built and its objects started living.</summary>
    public event Action<int>? Loaded;

    /// <summary>Registers the builder that fills the scene with build index <paramref name="index"/>.</summary>
    public void Register(int index, string name, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "build indexes start at 0");
        _scenes[index] = (name, build);
    }

    public bool IsRegistered(int index) => _scenes.ContainsKey(index);

    /// <summary>
    /// Loads a scene, replacing the current one; objects kept across loads survive. Inside a frame the
    /// load happens at the end of that frame; outside one it happens at once.
    /// </summary>
    public void Load(int index)
    {
        if (!_scenes.ContainsKey(index)) throw new ArgumentException($"no scene with build index {index} is registered", nameof(index));
        if (_world.InFrame) _pending = index;
        else LoadNow(index);
    }

    internal void ProcessPending()
    {
        if (_pending is not { } index) return;
        _pending = null;
        LoadNow(index);
    }

    void LoadNow(int index)
    {
        var (_, build) = _scenes[index];
        _world.UnloadScene();
        ActiveIndex = index;
        _world.BeginBuild();
        try
        {
            build(_world);
        }
        finally
        {
            _world.EndBuild();
        }
        Loaded?.Invoke(index);
    }
}
