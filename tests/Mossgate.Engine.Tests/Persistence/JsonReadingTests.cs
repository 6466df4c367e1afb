/*
 * Pins down how Json.Deserialize turns text into a typed record, and what it reports when it
 * can't. The nested Price and Table types are the targets: a list of records, an enum, and numbers
 * with narrow ranges. Two theories feed in bad text and inspect the JsonFormatException: Path
 * names the field that does not fit, and stays empty when the text itself is malformed or the
 * fault is at the top level. The remaining tests cover what the reader accepts, its treatment of
 * null, and its nesting limit.
 */
using Mossgate.Engine.Persistence;

namespace Mossgate.Engine.Tests.Persistence;

public class JsonReadingTests
{
    [Serializable]
    public sealed class Price
    {
        public JsonTests.Kind Kind;
        public int Amount;
        public byte Small;
    }

    [Serializable]
    public sealed class Table
    {
        public List<Price> Prices = [];
        public float Scale;
        public string Name = "";
    }

    /// <summary>
    /// Members stand in declaration order, the enum is a number and there are no spaces, because a
    /// later test expects the writer to give back exactly this string.
    /// </summary>
    const string Good = "{\"Prices\":[{\"Kind\":1,\"Amount\":2,\"Small\":3}],\"Scale\":1.5,\"Name\":\"t\"}";

    /// <summary>
    /// The rows go from faults in the text, with an empty path, to values that do not fit their
    /// field. The numbers sit just outside a range: 2147483648 is int.MaxValue + 1, -1 is below a
    /// byte's 0, and 1e39 exceeds float.MaxValue, about 3.4e38. Quoted numbers are refused for
    /// integers and enums alike, so "2" is not taken as the Kind numbered 2.
    /// </summary>
    [Theory]
    [InlineData("", "", "the text is empty")]
    [InlineData("{\"Prices\":[],\"Scale\":1,", "", "found end of text")]
    [InlineData("{\"Prices\":[],\"Scale\":1,\"Name\":\"t\"} x", "", "after the value")]
    [InlineData("{\"Prices\":[,],\"Scale\":1,\"Name\":\"t\"}", "", "line 1, column 12")]
    [InlineData("{\"Prices\":[],\"Scale\":01,\"Name\":\"t\"}", "", "must not start with 0")]
    [InlineData("{\"Prices\":[],\"Prices\":[],\"Scale\":1,\"Name\":\"t\"}", "", "appears twice")]
    [InlineData("{\"Prices\":[],\"Scale\":1}", "Name", "is missing")]
    [InlineData("{\"Prices\":[{\"Kind\":1,\"Small\":3}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Amount", "is missing")]
    [InlineData("{\"Prices\":[{\"Kind\":1,\"Amount\":\"2\",\"Small\":3}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Amount", "expected an integer, found the text \"2\"")]
    [InlineData("{\"Prices\":[{\"Kind\":1,\"Amount\":2.5,\"Small\":3}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Amount", "expected an integer, found the number 2.5")]
    [InlineData("{\"Prices\":[{\"Kind\":1,\"Amount\":2147483648,\"Small\":3}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Amount", "out of range")]
    [InlineData("{\"Prices\":[{\"Kind\":1,\"Amount\":2,\"Small\":-1}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Small", "out of range")]
    [InlineData("{\"Prices\":[{\"Kind\":7,\"Amount\":2,\"Small\":3}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Kind", "7 is not a Kind")]
    [InlineData("{\"Prices\":[{\"Kind\":\"Fouur\",\"Amount\":2,\"Small\":3}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Kind", "is not a Kind (one of Zero, One, Two, Three)")]
    [InlineData("{\"Prices\":[{\"Kind\":\"2\",\"Amount\":2,\"Small\":3}],\"Scale\":1,\"Name\":\"t\"}", "Prices[0].Kind", "is not a Kind")]
    [InlineData("{\"Prices\":{},\"Scale\":1,\"Name\":\"t\"}", "Prices", "expected an array, found an object")]
    [InlineData("{\"Prices\":[],\"Scale\":1e39,\"Name\":\"t\"}", "Scale", "out of range for a float")]
    [InlineData("{\"Prices\":[],\"Scale\":true,\"Name\":\"t\"}", "Scale", "expected a number, found true")]
    [InlineData("[1]", "", "expected an object (Table), found an array")]
    [InlineData("null", "", "holds null")]
    public void A_text_that_does_not_fit_is_refused_naming_the_field(string text, string path, string problem)
    {
        var ex = Assert.Throws<JsonFormatException>(() => Json.Deserialize<Table>(text));
        Assert.Equal(path, ex.Path);
        // Problem is matched by a fragment, so its wording may change around that fragment; Path
        // must match exactly, list index included, as in Prices[0].Amount.
        Assert.Contains(problem, ex.Problem);
    }

    /// <summary>
    /// Positions count from 1, in characters and not in UTF-8 bytes: in the row with two é the x is
    /// at column 8, where bytes would give 10. An unknown word is reported just past its end (tru
    /// fills columns 6 to 8, the report says 9), while a repeated member is reported at its opening
    /// quote. End of text is one column past the last character.
    /// </summary>
    [Theory]
    [InlineData("[1,]", "expected a value after ',', found ']' (line 1, column 4)")]
    [InlineData("{\"a\":1,}", "expected a member name in quotes, found '}' (line 1, column 8)")]
    [InlineData("{\"a\" 1}", "expected ':' after the member name, found '1' (line 1, column 6)")]
    [InlineData("{\"a\":1 \"b\":2}", "expected ',' or '}' in an object, found '\"' (line 1, column 8)")]
    [InlineData("[true", "expected ',' or ']' in an array, found end of text (line 1, column 6)")]
    [InlineData("{\"a\":tru}", "unexpected 'tru' where a value should be (line 1, column 9)")]
    [InlineData("/* note */ 1", "expected a value, found '/' (line 1, column 1)")]
    [InlineData("[\"a\u0001\"]", "control character U+0001 inside a string must be escaped (line 1, column 4)")]
    [InlineData("{\n \"a\": 1,\n \"a\": 2}", "member \"a\" appears twice (line 3, column 2)")]
    [InlineData("{\"\u00e9t\u00e9\":x}", "expected a value, found 'x' (line 1, column 8)")]
    [InlineData("[\"abc", "the text ends inside a string (line 1, column 6)")]
    [InlineData(" \n ", "the text is empty (line 2, column 2)")]
    [InlineData("[{}]]", "unexpected ']' after the value (line 1, column 5)")]
    public void A_malformed_text_is_refused_saying_what_was_expected_and_where(string text, string problem)
    {
        // Several rows are arrays, which could not fit a Table anyway. The syntax fault must still
        // be the one reported, as for [{}]], where the extra bracket counts and not the array.
        var ex = Assert.Throws<JsonFormatException>(() => Json.Deserialize<Table>(text));
        Assert.Equal("", ex.Path);
        Assert.Equal(problem, ex.Problem);
    }

    [Fact]
    public void Enumerations_read_from_their_numbers_or_names_and_unknown_members_are_ignored()
    {
        // The unknown members hold a nested array and a null, so skipping has to pass over whole
        // values and not just single tokens. The name is an escaped é followed by a surrogate
        // pair, two escapes that must join into one palm tree.
        var table = Json.Deserialize<Table>(
            "{ \"Prices\" : [ {\"Kind\":\"Three\",\"Amount\":-2,\"Small\":255,\"Note\":[1,{}]} ],\n \"Scale\":-1E-2, \"Name\":\"\\u00e9\\ud83c\\udf34\", \"Extra\":null }");
        Assert.Equal(JsonTests.Kind.Three, table.Prices[0].Kind);
        Assert.Equal(-2, table.Prices[0].Amount);
        Assert.Equal(255, table.Prices[0].Small);
        Assert.Equal(-0.01f, table.Scale);
        Assert.Equal("é🌴", table.Name);
        // Reading and writing again must reproduce the text, which also shows that enums go out as
        // numbers even though names are accepted on the way in.
        Assert.Equal(Good, Json.Serialize(Json.Deserialize<Table>(Good)));
    }

    [Fact]
    public void Nulls_inside_are_refused_when_asked()
    {
        // The same text is read twice: by default null lands in the list field, despite its
        // initialiser and non-nullable type, and with nullsAllowed false it is refused at that
        // field.
        const string text = "{\"Prices\":null,\"Scale\":1,\"Name\":\"t\"}";
        Assert.Null(Json.Deserialize<Table>(text).Prices);
        var ex = Assert.Throws<JsonFormatException>(() => Json.Deserialize<Table>(text, nullsAllowed: false));
        Assert.Equal("Prices", ex.Path);
    }

    [Fact]
    public void Deep_nesting_is_refused_rather_than_overflowing_the_stack()
    {
        // The brackets balance, so depth is the fault to be found before the mismatch with Table.
        // A real stack overflow can't be caught in .NET and would end the whole test run, not just
        // this test.
        var text = new string('[', 100_000) + new string(']', 100_000);
        var ex = Assert.Throws<JsonFormatException>(() => Json.Deserialize<Table>(text));
        Assert.Contains("nested more than", ex.Message);
    }
}
