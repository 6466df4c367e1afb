namespace Mossgate.Engine.Persistence;

/// <summary>
/// The game's preference store. The host sets <see cref="Store"/> at start-up (a
/// <see cref="FilePreferenceStore"/> on the data folder); tests set their own.
/// </summary>
public static class Preferences
{
    /// <summary>The store in use; null until the host sets one.</summary>
    static Preferences() => StaticState.Join(static () => Store = null);

    public static PreferenceStore? Store { get; set; }

    static PreferenceStore Current => Store ?? throw new InvalidOperationException("No preference store is set: the host sets Preferences.Store at start-up");

    public static bool HasKey(string key) => Current.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <summary>The value under <paramref name="key"/> whatever its kind; false when there is none.</summary>
    public static bool TryGetValue(string key, out PreferenceValue value) => Current.TryGetValue(key, out value);

    /// <summary>Stores <paramref name="value"/> as it is, of whatever kind.</summary>
    public static void SetValue(string key, PreferenceValue value) => Current.SetValue(key, value);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <summary>Keeps a copy of <paramref name="value"/> under a key of its own that no later copy replaces; returns that key.</summary>
    public static string KeepCopy(string key, PreferenceValue value) => Current.KeepCopy(key, value);

    /// <summary>Starts a change whose writes reach the disk together, at its end (see <see cref="PreferenceStore.BeginChange"/>).</summary>
    public static void BeginChange() => Current.BeginChange();

    /// <summary>Ends a change; the outermost end writes it whole.</summary>
    public static void EndChange() => Current.EndChange();

    /// <summary>Writes unsaved changes now (or, during a change, at its end); true when they are on disk when it returns.</summary>
    public static bool Flush() => Current.Flush();
}
