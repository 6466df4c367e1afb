/*
 * Checks which fields Json writes, in what form, and that reading the text back restores the
 * values. Entry, Sample and Progress mix public fields, private fields marked with Serialize, and
 * state that must stay out of the text, so each expected string shows the selection rule at work.
 * Round trips compare text, single values and, for floats, raw bits. Sample counts its constructor
 * runs in a static field, which one test reads before and after a read.
 */
using System.Numerics;
using Mossgate.Engine.Persistence;

namespace Mossgate.Engine.Tests.Persistence;

public class JsonTests
{
    /// <summary>
    /// The numeric values reach the text, so reordering these names changes the expected strings
    /// here and in JsonReadingTests, which uses this enum too.
    /// </summary>
    public enum Kind { Zero, One, Two, Three }

    [Serializable]
    public sealed class Entry
    {
        [Serialize] Kind _kind;
        [Serialize] int _amount;

        public Entry() { }

        public Entry(Kind kind, int amount)
        {
            _kind = kind;
            _amount = amount;
        }

        public Kind Kind => _kind;

        public int Amount => _amount;

        // Live state that never reaches the text.
        public Vector3 Where { get; set; }
    }

    /// <summary>
    /// Covers each way a field can be in or out: public fields are written without a mark and
    /// private ones need Serialize, while NonSerialized, delegates, unmarked private fields and
    /// statics are left out. Declaration order is the order of the text, so moving a field breaks
    /// the expected string.
    /// </summary>
    [Serializable]
    public sealed class Sample
    {
        public uint Level = 1;
        [Serialize] float _paid;
        float _notMarked = 9f;
        [NonSerialized] public int InMemoryOnly = 5;
        public Action? OnChanged;
        public string? Title = "a";
        public bool Open;
        public List<Entry> Entries = [];
        public double[] Weights = [];
        public Vector3 Offset;
        public Entry? Single;

        public float Paid { get => _paid; set => _paid = value; }

        public float NotMarked => _notMarked;

        public Sample() => ConstructorRuns++;

        /// <summary>
        /// Shared by the whole test run, so tests must compare differences and not totals. xUnit
        /// runs the tests of one class in sequence, which keeps the difference steady; creating a
        /// Sample in another test class could disturb it.
        /// </summary>
        public static int ConstructorRuns;
    }

    [Fact]
    public void Writes_persisted_fields_compactly_in_declaration_order_with_enums_as_integers()
    {
        // The excluded members get values other than their defaults (77, a delegate, Vector3.One),
        // so a leak of one of them would show in the text.
        var s = new Sample
        {
            Level = 3,
            Paid = 2.5f,
            InMemoryOnly = 77,
            OnChanged = () => { },
            Title = "hi \"you\"",
            Open = true,
            Entries = [new Entry(Kind.Two, 20), new Entry(Kind.Zero, -1) { Where = Vector3.One }],
            Weights = [0.5, 3],
            Offset = new Vector3(1f, -2f, 0.25f),
        };

        // Private fields appear under their field names, underscore included, and not under their
        // properties' names. Whole floats and doubles lose the decimal point (3, not 3.0), and a
        // null reference is written out as null instead of being dropped.
        Assert.Equal(
            "{\"Level\":3,\"_paid\":2.5,\"Title\":\"hi \\\"you\\\"\",\"Open\":true,"
            + "\"Entries\":[{\"_kind\":2,\"_amount\":20},{\"_kind\":0,\"_amount\":-1}],"
            + "\"Weights\":[0.5,3],\"Offset\":{\"X\":1,\"Y\":-2,\"Z\":0.25},\"Single\":null}",
            Json.Serialize(s));
    }

    [Fact]
    public void Reading_builds_a_new_record_that_writes_the_same_text()
    {
        // Extremes are chosen on purpose: uint.MaxValue does not fit an int, int.MinValue has no
        // positive counterpart, and double.Epsilon is the smallest positive double.
        var original = new Sample
        {
            Level = uint.MaxValue,
            Paid = 0.1f,
            Title = null,
            Entries = [new Entry(Kind.Three, int.MinValue)],
            Weights = [double.Epsilon, -0.0],
            Single = new Entry(Kind.One, 4),
        };
        var text = Json.Serialize(original);
        // Taken after the original is built, so the one further run counted below belongs to the
        // reader: it goes through the parameterless constructor, which is how unwritten fields get
        // their initial values.
        int runsBefore = Sample.ConstructorRuns;

        var copy = Json.Deserialize<Sample>(text);

        Assert.NotSame(original, copy);
        Assert.Equal(runsBefore + 1, Sample.ConstructorRuns);
        Assert.Equal(text, Json.Serialize(copy));
        Assert.Equal(0.1f, copy.Paid);
        // The constructor sets Title to "a", so a null here proves that null in the text
        // overwrites the initial value.
        Assert.Null(copy.Title);
        Assert.Equal(Kind.Three, copy.Entries[0].Kind);
        Assert.Equal(4, copy.Single!.Amount);
        Assert.Equal(9f, copy.NotMarked);       // left as the constructor made it
        Assert.Equal(5, copy.InMemoryOnly);
    }

    /// <summary>
    /// 16777216 is 2^24, from where floats are 2 apart, so 16777218 is its next neighbour.
    /// float.Epsilon is the smallest subnormal and 1.17549435E-38 the smallest normal value.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 1f / 3f, 16777216f, 16777218f, float.MaxValue, float.MinValue,
        float.Epsilon, 1.17549435E-38f, 3.4e-20f, 1e20f, -123.456f, 2.5f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_exactly_with_the_shortest_text(float value)
    {
        var text = Json.Serialize(value);
        var back = Json.Deserialize<float>(text);
        // Bits are compared because -0f == 0f, so plain equality would not notice a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        // No shorter literal reads back as the same float.
        var mantissa = text.Split('E')[0].TrimStart('-').Replace(".", "").TrimStart('0');
        // The mantissa now holds just the significant digits: -123.456 gives 123456, so the value
        // is printed again with 5 digits as -123.46, which must parse to another float. Zero
        // leaves no digits and 0.1 leaves one, and neither can be shortened.
        if (mantissa.Length > 1)
        {
            var shorter = value.ToString("G" + (mantissa.Length - 1), System.Globalization.CultureInfo.InvariantCulture);
            Assert.NotEqual(value, float.Parse(shorter, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The lone halves of surrogate pairs are not valid Unicode, and an encoder that replaces them
    /// would lose them; they must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("lines\r\n\ttab \b\f \u0001\u001f")]
    [InlineData("ünïcødé ✓ 🌴")]
    [InlineData("lone \ud800 half \udc00 end")]
    [InlineData("")]
    public void Texts_round_trip_whatever_they_hold(string value)
    {
        var text = Json.Serialize(value);
        Assert.DoesNotContain('\n', text);
        Assert.Equal(value, Json.Deserialize<string>(text));
    }

    [Fact]
    public void Values_without_a_json_form_are_refused_when_writing()
    {
        // The NaN sits in a field, so the refusal has to come from inside the record and not just
        // from the top-level value.
        Assert.Throws<NotSupportedException>(() => Json.Serialize(new Sample { Paid = float.NaN }));
        Assert.Throws<NotSupportedException>(() => Json.Serialize(new Dictionary<string, int>()));
        Assert.Throws<NotSupportedException>(() => Json.Serialize(new GameObject("template")));
    }

    [Serializable]
    public sealed class Progress
    {
        [Serialize] uint _level = 1;
        [Serialize] float _currentValue;
        float _targetValue;
        public Action? OnLevelUp;

        public Progress() { }

        public Progress(uint level, float paid, float target)
        {
            _level = level;
            _currentValue = paid;
            _targetValue = target;
        }

        public uint Level => _level;

        public float CurrentValue => _currentValue;

        public float TargetValue => _targetValue;
    }

    [Theory]
    [InlineData(2u, 0f, "{\"_level\":2,\"_currentValue\":0}")]
    [InlineData(3u, 25f, "{\"_level\":3,\"_currentValue\":25}")]
    [InlineData(4u, 12.75f, "{\"_level\":4,\"_currentValue\":12.75}")]
    public void A_progress_record_is_an_unsigned_level_and_a_paid_number(uint level, float paid, string text)
    {
        Assert.Equal(text, Json.Serialize(new Progress(level, paid, 150f) { OnLevelUp = () => { } }));
        var back = Json.Deserialize<Progress>(text);
        // The target of 150 was not written, since its field is private and unmarked, so it comes
        // back as 0. Code that reads such a record has to set the target itself.
        Assert.Equal((level, paid, 0f), (back.Level, back.CurrentValue, back.TargetValue));
        Assert.Equal("_level", Assert.Throws<JsonFormatException>(() => Json.Deserialize<Progress>("{\"_level\":-1,\"_currentValue\":0}")).Path);
    }
}
