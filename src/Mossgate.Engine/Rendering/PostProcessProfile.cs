namespace Mossgate.Engine.Rendering;

/// <summary>
/// The screen effects a <see cref="PostProcessVolume"/> applies, at most one of each kind. A shared
/// asset: the game writes its settings' values and the renderer reads them every frame.
/// </summary>
public sealed class PostProcessProfile : Asset
{
    readonly List<PostProcessSettings> _settings = [];

    public PostProcessProfile(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        AssetName = name;
    }

    public IReadOnlyList<PostProcessSettings> Settings => _settings;

    /// <summary>Adds the settings of a kind the profile does not hold yet, and returns them.</summary>
    public T Add<T>(T settings) where T : PostProcessSettings
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (Has<T>()) throw new InvalidOperationException($"profile '{AssetName}' already has {typeof(T).Name} settings");
        _settings.Add(settings);
        return settings;
    }

    public T Add<T>() where T : PostProcessSettings, new() => Add(new T());

    /// <summary>The settings of kind <typeparamref name="T"/>, when the profile has them.</summary>
    public bool TryGet<T>(out T settings) where T : PostProcessSettings
    {
        foreach (var s in _settings)
        {
            if (s is T t)
            {
                settings = t;
                return true;
            }
        }
        settings = null!;
        return false;
    }

    public bool Has<T>() where T : PostProcessSettings => TryGet<T>(out _);

    public bool Remove<T>() where T : PostProcessSettings
    {
        for (int i = 0; i < _settings.Count; i++)
        {
            if (_settings[i] is not T) continue;
            _settings.RemoveAt(i);
            return true;
        }
        return false;
    }

    public override string ToString() => $"PostProcessProfile '{AssetName}'";
}
