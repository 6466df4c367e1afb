using System.Globalization;
using System.Text;

namespace Mossgate.Engine.Storage;

/// <summary>
/// Writes compact JSON text: no spaces, no line breaks. Separators are added by the writer; the
/// caller only opens and closes containers, names members and writes values.
/// </summary>
public sealed class JsonWriter
{
    readonly StringBuilder _out = new();
    // One entry per open container: whether it already holds a value (a comma is due before the next).
    readonly List<bool> _hasValue = [];
    bool _afterName;

    public void BeginObject()
    {
        BeforeValue();
        _out.Append('{');
        _hasValue.Add(false);
    }

    public void EndObject() => End('}');

    public void BeginArray()
    {
        BeforeValue();
        _out.Append('[');
        _hasValue.Add(false);
    }

    public void EndArray() => End(']');

    public void Name(string name)
    {
        if (_hasValue.Count == 0 || _afterName) throw new InvalidOperationException("a member name belongs inside an object, before its value");
        if (_hasValue[^1]) _out.Append(',');
        _hasValue[^1] = true;
        AppendQuoted(name);
        _out.Append(':');
        _afterName = true;
    }

    public void Null()
    {
        BeforeValue();
        _out.Append("null");
    }

    public void Value(bool value)
    {
        BeforeValue();
        _out.Append(value ? "true" : "false");
    }

    public void Value(long value)
    {
        BeforeValue();
        _out.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    public void Value(ulong value)
    {
        BeforeValue();
        _out.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    public void Value(decimal value)
    {
        BeforeValue();
        _out.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the shortest text that reads back as the same float.</summary>
    /// <exception cref="ArgumentOutOfRangeException">NaN and infinities have no JSON form.</exception>
    public void Value(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no form for NaN or infinity");
        BeforeValue();
        _out.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the shortest text that reads back as the same double.</summary>
    public void Value(double value)
    {
        if (!double.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no form for NaN or infinity");
        BeforeValue();
        _out.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    public void Value(string? value)
    {
        if (value is null)
        {
            Null();
            return;
        }
        BeforeValue();
        AppendQuoted(value);
    }

    /// <summary>Writes a number literal as given (for example a float with a forced decimal point).</summary>
    public void RawNumber(string literal)
    {
        BeforeValue();
        _out.Append(literal);
    }

    /// <summary>The text written so far; complete once every container is closed.</summary>
    public override string ToString()
    {
        if (_hasValue.Count > 0) throw new InvalidOperationException("the JSON text still has open objects or arrays");
        return _out.ToString();
    }

    void BeforeValue()
    {
        if (_afterName)
        {
            _afterName = false;
            return;
        }
        if (_hasValue.Count == 0)
        {
            if (_out.Length > 0) throw new InvalidOperationException("a JSON text holds one value at its top");
            return;
        }
        if (_hasValue[^1]) _out.Append(',');
        _hasValue[^1] = true;
    }

    void End(char close)
    {
        if (_hasValue.Count == 0 || _afterName) throw new InvalidOperationException($"'{close}' has no open container, or a member has no value");
        _hasValue.RemoveAt(_hasValue.Count - 1);
        _out.Append(close);
    }

    void AppendQuoted(string s)
    {
        _out.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': _out.Append("\\\""); continue;
                case '\\': _out.Append("\\\\"); continue;
                case '\n': _out.Append("\\n"); continue;
                case '\r': _out.Append("\\r"); continue;
                case '\t': _out.Append("\\t"); continue;
                case '\b': _out.Append("\\b"); continue;
                case '\f': _out.Append("\\f"); continue;
            }
            if (c < ' ')
            {
                AppendEscape(c);
            }
            else if (char.IsSurrogate(c))
            {
                // A pair is written as is; a lone half is escaped so that the UTF-8 file keeps it.
                if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    _out.Append(c).Append(s[i + 1]);
                    i++;
                }
                else
                {
                    AppendEscape(c);
                }
            }
            else
            {
                _out.Append(c);
            }
        }
        _out.Append('"');
    }

    void AppendEscape(char c) => _out.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
}
