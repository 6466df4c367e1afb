namespace Mossgate.Engine.Persistence;

/// <summary>
/// Key-value preferences: texts, integers and floats by key. This base keeps them in memory only;
/// <see cref="FilePreferenceStore"/> also keeps them on disk. Reading a key as another kind than it
/// holds gives the default, as for a missing key.
/// </summary>
public class PreferenceStore
{
    /// <summary>Between a key and the time in the key of a value kept aside (see <see cref="KeepCopy"/>).</summary>
    public const string KeptCopyInfix = ".corrupt-";

    readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    int _openChanges;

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
    /// Keeps <paramref name="value"/> under a key of its own, <c>&lt;key&gt;.corrupt-&lt;UTC time&gt;</c>
    /// (with -2, -3, ... when that key is taken), so a later copy never replaces an earlier one; the
    /// value under <paramref name="key"/> is left as it is. Returns the new key.
    /// </summary>
    public string KeepCopy(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var kept = KeptCopyName.Unused(key + KeptCopyInfix, _values.ContainsKey);
        SetValue(kept, value);
        return kept;
    }

    /// <summary>True while a change is under way: nothing is written until its end.</summary>
    public bool ChangeUnderWay => _openChanges > 0;

    /// <summary>
    /// Starts a change made of several writes, which must reach the backing together or not at all:
    /// until the matching <see cref="EndChange"/> nothing is written (a flush asked for meanwhile waits
    /// for the end), so the backing keeps what it held before the change. Changes may nest; the
    /// outermost end writes them all at once.
    /// </summary>
    public void BeginChange() => _openChanges++;

    /// <summary>Ends a change begun with <see cref="BeginChange"/>; the outermost end writes at once.</summary>
    /// <exception cref="InvalidOperationException">No change is under way.</exception>
    public void EndChange()
    {
        if (_openChanges == 0) throw new InvalidOperationException("no change is under way");
        if (--_openChanges == 0) Flush();
    }

    /// <summary>
    /// Writes unsaved changes to the backing. Returns true when every change is safely kept (at
    /// once when there is nothing to write); false when writing failed, in which case the changes
    /// stay unsaved and a later flush tries again, and false while a change is under way, whose
    /// end writes them.
    /// </summary>
    public bool Flush()
    {
        if (_openChanges > 0) return false;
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
