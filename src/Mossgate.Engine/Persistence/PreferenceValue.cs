/*
 * Holds one value with its kind, in a field per kind of which only the one matching Kind has
 * meaning. The Of methods build values and refuse null texts and non-finite floats; the typed
 * getters throw when asked for another kind, so callers check Kind first.
 */
using System.Globalization;

namespace Mossgate.Engine.Persistence;

/// <summary>One stored preference: a text, an integer or a float.</summary>
public readonly struct PreferenceValue
{
    /// <summary>
    /// Null for numbers, and also in default(PreferenceValue), whose Kind is Text because that is
    /// the enum's zero; PreferenceStore.SetValue rejects that case.
    /// </summary>
    readonly string? _text;
    readonly int _integer;
    readonly float _float;

    PreferenceValue(PreferenceKind kind, string? text, int integer, float number)
    {
        Kind = kind;
        _text = text;
        _integer = integer;
        _float = number;
    }

    public PreferenceKind Kind { get; }

    public string Text => Kind == PreferenceKind.Text ? _text! : throw new InvalidOperationException($"the value is {Kind}, not a text");

    public int Integer => Kind == PreferenceKind.Integer ? _integer : throw new InvalidOperationException($"the value is {Kind}, not an integer");

    public float Float => Kind == PreferenceKind.Float ? _float : throw new InvalidOperationException($"the value is {Kind}, not a float");

    public static PreferenceValue OfText(string text) => new(PreferenceKind.Text, text ?? throw new ArgumentNullException(nameof(text)), 0, 0f);

    public static PreferenceValue OfInteger(int value) => new(PreferenceKind.Integer, null, value, 0f);

    /// <exception cref="ArgumentOutOfRangeException">NaN and infinities cannot be stored.</exception>
    public static PreferenceValue OfFloat(float value) =>
        float.IsFinite(value) ? new(PreferenceKind.Float, null, 0, value) : throw new ArgumentOutOfRangeException(nameof(value), value, "only finite floats can be stored");

    /// <summary>
    /// Quotes set the text "1" apart from the integer 1, but 2f prints as 2, just like an integer.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PreferenceKind.Text => $"\"{_text}\"",
        PreferenceKind.Integer => _integer.ToString(CultureInfo.InvariantCulture),
        _ => _float.ToString(CultureInfo.InvariantCulture),
    };
}
