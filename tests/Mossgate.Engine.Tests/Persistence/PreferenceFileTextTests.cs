/*
 * Checks the text form of the preference file: how values are written, and what becomes of text
 * that cannot be taken as it stands. The tests go through FilePreferenceStore and a real folder,
 * except the last, which feeds PreferenceFileFormat.Decode directly. Two kinds of trouble are kept
 * apart: text the reader refuses costs the whole file, which is moved aside, while a well-formed
 * value that no preference can hold costs only its own key.
 */
using System.Text;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;

namespace Mossgate.Engine.Tests.Persistence;

public class PreferenceFileTextTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string PrefsFile => _folder.File(FilePreferenceStore.FileName);

    [Fact]
    public void The_file_is_one_compact_object_in_key_order_with_floats_marked_and_texts_kept_whole()
    {
        // Covers quotes, a backslash, control characters, letters beyond ASCII, a surrogate pair
        // and half of one. The lone half has no UTF-8 form, so it can survive only as an escape.
        const string odd = "say \"hi\"\\ \n\t\u0001 été ✓ 🌴 lone \ud800 end";
        var store = FilePreferenceStore.Open(_folder.Path);
        store.SetFloat("b", 2f);
        store.SetInt("a", -3);
        store.SetFloat("c", 0.1f);
        store.SetString("d", "{\"_level\":2,\"_currentValue\":0}");
        store.SetString("e", odd);
        Assert.True(store.Flush());

        // Keys come out sorted although b was set before a, and the float 2 is written 2.0 so that
        // it can be told from an int when read back.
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
    [InlineData("not an object", "[5]", "expected an object of preferences, found an array")]
    public void A_file_the_strict_reader_refuses_is_moved_aside_with_one_line_saying_why(string why, string content, string reason)
    {
        File.WriteAllText(PrefsFile, content);

        using var log = Log.Capture();
        var store = FilePreferenceStore.Open(_folder.Path);

        Assert.Single(log.Lines);
        Assert.Contains(reason, Assert.Single(log.Errors));
        Assert.Empty(store.Values);
        var aside = Assert.Single(_folder.Names());
        Assert.StartsWith(FilePreferenceStore.CorruptPrefix, aside);
        Assert.True(content == File.ReadAllText(_folder.File(aside)), why);
    }

    [Fact]
    public void A_value_no_preference_holds_costs_only_its_key_which_is_kept_aside_as_written_with_one_line_each()
    {
        // Nine members: three can be held, six cannot. 2147483648 is one above the largest int,
        // and 1e39 is beyond the largest float, about 3.4e38.
        File.WriteAllText(PrefsFile,
            "{\"futureFlag\":true,\"money\":35,\"gone\":null,\"list\":[1, 2],\"record\":{\"a\":1},"
            + "\"step\":2147483648,\"volume\":1e39,\"newer\":\"kept\",\"exposure\":0.5}");

        FilePreferenceStore store;
        using (var log = Log.Capture())
        {
            store = FilePreferenceStore.Open(_folder.Path);
            Assert.Equal(6, log.Errors.Count());
            Assert.Equal(6, log.Lines.Count);
            foreach (var key in new[] { "futureFlag", "gone", "list", "record", "step", "volume" })
                Assert.Single(log.Errors, e => e.Contains($"under {key} ") && e.Contains(key + PreferenceStore.KeptCopyInfix));
        }

        // The file itself stays: only the odd values are set aside, each as its text, and their keys start afresh.
        Assert.Equal([FilePreferenceStore.FileName], _folder.Names());
        Assert.Equal((35, "kept", 0.5f), (store.GetInt("money"), store.GetString("newer"), store.GetFloat("exposure")));
        // Cuts each copy's key at its first dot, which gives back the key it came from, and pairs
        // it with the value's source text; [1, 2] keeps its space.
        var kept = store.Values.Where(v => v.Key.Contains(PreferenceStore.KeptCopyInfix)).ToDictionary(v => v.Key[..v.Key.IndexOf('.')], v => v.Value.Text);
        Assert.Equal(new Dictionary<string, string>
        {
            ["futureFlag"] = "true", ["gone"] = "null", ["list"] = "[1, 2]", ["record"] = "{\"a\":1}", ["step"] = "2147483648", ["volume"] = "1e39",
        }, kept);
        Assert.All(kept.Keys, k => Assert.False(store.HasKey(k)));
        Assert.Matches(@"^futureFlag\.corrupt-\d{8}T\d{6}Z$", store.Values.Keys.Single(k => k.StartsWith("futureFlag", StringComparison.Ordinal)));
        // Opening itself changed the values, so there is something to save before any Set call.
        Assert.True(store.HasUnsavedChanges);

        // Written back, the copies survive the next start; a new odd value of the same key gets a copy of its own.
        Assert.True(store.Flush());
        var text = File.ReadAllText(PrefsFile);
        // Position 1 is just after the opening brace. The plain key is no longer in the file, so
        // this adds a new odd value and not a duplicate member, which would get the whole file
        // refused.
        File.WriteAllText(PrefsFile, text.Insert(1, "\"futureFlag\":false,"));
        using (Log.Capture()) store = FilePreferenceStore.Open(_folder.Path);
        var flags = store.Values.Where(v => v.Key.StartsWith("futureFlag.", StringComparison.Ordinal)).Select(v => v.Value.Text).Order();
        Assert.Equal(["false", "true"], flags);
        // Three good values, six copies from the first start and one from the second.
        Assert.Equal(10, store.Values.Count);
    }

    [Fact]
    public void A_damaged_file_is_read_or_refused_as_a_format_fault_never_with_another_exception()
    {
        const string Good = "{\"Mossgate_SavedStorageData\":\"{\\\"_worldResourcesList\\\":[{\\\"_resourcesName\\\":0,\\\"_amount\\\":20}]}\","
            + "\"Room_1\":\"{\\\"_level\\\":2,\\\"_currentValue\\\":0}\",\"volume\":0.75,\"workers\":-3,\"name\":\"\\u00e9\\ud800 x\"}";
        const string Pieces = "{}[]\",:\\/ \n0123456789-+.eEtrufalsn\u00e9\u0001";
        Assert.Equal(5, PreferenceFileFormat.Decode(Good, out _).Count);
        var random = new Random(17);
        int refused = 0;
        for (int n = 0; n < 3000; n++)
        {
            var text = new StringBuilder(Good);
            // One to three edits. A cut at position 0 empties the text, and the loop must then
            // stop, since no character is left to index.
            for (int edits = random.Next(1, 4); edits > 0 && text.Length > 0; edits--)
            {
                int at = random.Next(text.Length);
                switch (random.Next(4))
                {
                    case 0: text.Length = at; break;
                    case 1: text.Remove(at, 1); break;
                    case 2: text[at] = Pieces[random.Next(Pieces.Length)]; break;
                    default: text.Insert(at, Pieces[random.Next(Pieces.Length)]); break;
                }
            }
            try
            {
                // Text that still decodes is fine; an exception of another type is not caught and
                // fails the test.
                PreferenceFileFormat.Decode(text.ToString(), out _);
            }
            catch (JsonFormatException ex)
            {
                Assert.DoesNotContain('\n', ex.Message);
                refused++;
            }
        }
        // The lower bound guards the test itself: it shows that the edits damage the text often
        // enough to exercise the refusals.
        Assert.InRange(refused, 1000, 3000);
    }
}
