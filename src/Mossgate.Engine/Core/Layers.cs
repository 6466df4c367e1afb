namespace Mossgate.Engine;

/// <summary>The 32 object layers and their names. Layer masks are bit sets of layer numbers.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer but "Ignore Raycast": what a ray cast tests when no mask is given.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    static readonly string[] s_names = CreateNames();

    static Layers() => StaticState.Join(ResetNames);

    static string[] CreateNames()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = "";
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>The name of a layer, or an empty text for an unnamed one.</summary>
    public static string LayerToName(int layer) =>
        layer is >= 0 and < Count ? s_names[layer] : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0-31");

    /// <summary>The number of the layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (name.Length == 0) return -1;
        for (int i = 0; i < Count; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (project setting; done once at start-up).</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0-31");
        s_names[layer] = name;
    }

    /// <summary>Forgets the names a game gave, keeping the built-in ones.</summary>
    static void ResetNames() => CreateNames().CopyTo(s_names, 0);

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
