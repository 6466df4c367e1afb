/*
 * Checks the exact text that the preference store writes, and what it does with a file it cannot
 * read. The first test sets values, flushes them, compares the file character by character and
 * reads it back through a second store. The other writes a bad file before opening the store, then
 * looks at the log, the values and the folder.
 */
using System.Text;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Storage;

namespace Mossgate.Engine.Tests.Storage;

public class PreferenceFileTextTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string PrefsFile => _folder.File(FilePreferenceStore.FileName);

    [Fact]
    public void The_file_is_one_compact_object_in_key_order_with_floats_marked_and_texts_kept_whole()
    {
        // Mixes quotes, a backslash, control characters, accents, a surrogate pair and a lone
        // surrogate. UTF-8 cannot encode a lone surrogate, so it survives only as an escape.
        const string odd = "say \"hi\"\\ \n\t\u0001 été ✓ 🌴 lone \ud800 end";
        var store = FilePreferenceStore.Open(_folder.Path);
        // Set before "a" on purpose, so that key order differs from the order of setting. The
        // whole number 2 must be written as 2.0 to stay distinct from an integer.
        store.SetFloat("b", 2f);
        store.SetInt("a", -3);
        store.SetFloat("c", 0.1f);
        store.SetString("d", "{\"_level\":2,\"_currentValue\":0}");
        store.SetString("e", odd);
        Assert.True(store.Flush());

        Assert.Equal(
            "{\"a\":-3,\"b\":2.0,\"c\":0.1,\"d\":\"{\\\"_level\\\":2,\\\"_currentValue\\\":0}\","
            + "\"e\":\"say \\\"hi\\\"\\\\ \\n\\t\\u0001 été ✓ \\uD83C\\uDF34 lone \\ud800 end\"}",
            File.ReadAllText(PrefsFile, Encoding.UTF8));
        var back = FilePreferenceStore.Open(_folder.Path);
        Assert.Equal((-3, 2f, 0.1f, odd), (back.GetInt("a"), back.GetFloat("b"), back.GetFloat("c"), back.GetString("e")));
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", back.GetString("d"));
    }

    [Theory]
    [InlineData("too deep", "{\"a\":\"x\",\"b\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}", "nested more than 128 deep")]
    [InlineData("a member twice", "{\"money\":5,\n\"money\":900}", "member \"money\" appears twice (line 2, column 1)")]
    [InlineData("junk after the value", "{\"money\":5}}", "after the value")]
    [InlineData("a trailing comma", "{\"money\":5,}", "expected a member name")]
    [InlineData("a comment", "{\"money\":5 // rich\n}", "found '/'")]
    [InlineData("an array inside", "{\"money\":[5]}", "money: expected a text or a number, found an array")]
    public void A_file_the_strict_reader_refuses_is_moved_aside_with_one_line_saying_why(string why, string content, string reason)
    {
        File.WriteAllText(PrefsFile, content);

        using var log = Log.Capture();
        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Single(log.Lines);
        Assert.Contains(reason, Assert.Single(log.Errors));
        Assert.Empty(store.Values);
        // One file in the folder means the bad one was renamed, not copied, and no new file was
        // written.
        var aside = Assert.Single(_folder.Names());
        Assert.StartsWith(FilePreferenceStore.CorruptPrefix, aside);
        // Comparing with Assert.True lets the case's name appear as the failure message.
        Assert.True(content == File.ReadAllText(_folder.File(aside)), why);
    }
}
