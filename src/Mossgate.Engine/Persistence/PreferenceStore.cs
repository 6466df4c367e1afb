namespace Mossgate.Engine.Persistence;

/// <summary>
/// Key-value preferences: texts, integers and floats by key. This base keeps them in memory only;
/// <see cref="FilePreferenceStore"/> also keeps them on disk. Reading a key as another kind than it
/// holds gives the default, as for a missing key.
/// </summary>
public class PreferenceStore
{
    readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>True when a change has not reached the store's backing yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>The stored keys and values, in no particular order.</summary>
    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.Text, out var v) ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Integer, out var v) ? v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public void SetString(string key, string value) => Set(key, PreferenceValue.OfText(value));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInteger(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    /// <summary>The value under <paramref name="key"/> whatever its kind; false when there is none.</summary>
    public bool TryGetValue(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value);
    }

    public void SetValue(string key, PreferenceValue value)
    {
        // An unset value (default) would be a text without text.
        if (value.Kind == PreferenceKind.Text) _ = value.Text ?? throw new ArgumentException("the value is empty", nameof(value));
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    /// <summary>
    /// Writes unsaved changes to the backing. Returns true when every change is safely kept (at
    /// once when there is nothing to write); false when writing failed, in which case the changes
    /// stay unsaved and a later flush tries again.
    /// </summary>
    public bool Flush()
    {
        if (!HasUnsavedChanges) return true;
        if (!Persist()) return false;
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>Writes all values to the backing; true on success.</summary>
    protected virtual bool Persist() => true;

    /// <summary>Fills the store from its backing without marking anything unsaved.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
        HasUnsavedChanges = false;
    }

    void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }
}
