/*
 * Pins down the text form of stored preferences by writing with PreferencesFormat.Write and
 * reading with PreferencesFormat.Parse. The output is a JSON object with one member a line, sorted
 * by key, whose values are only texts or 32-bit integers. Parse also takes the keys that must hold
 * integers and throws InvalidDataException with a reason for anything else.
 */
using System.Text;
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Tests.Prefs;

public class PreferencesFormatTests
{
    [Fact]
    public void Texts_and_integers_read_back_as_written_one_member_a_line_in_key_order()
    {
        // The keys go in unsorted, so the order checked below must come from the writer. The
        // values cover both ends of the integer range, escapes, a control character and a
        // character outside the basic plane.
        var all = new Dictionary<string, PrefValue>
        {
            ["b"] = PrefValue.OfText("quote \" slash \\ line\nbreak tab\t bell\u0007 caf\u00e9 \U0001F600"),
            ["a"] = PrefValue.OfInt(int.MinValue),
            ["c"] = PrefValue.OfInt(int.MaxValue),
            ["empty"] = PrefValue.OfText(string.Empty),
        };
        using var stream = new MemoryStream();
        PreferencesFormat.Write(stream, all);
        var bytes = stream.ToArray();

        Assert.StartsWith("{\n  \"a\": -2147483648,\n  \"b\": ", Encoding.UTF8.GetString(bytes));
        Assert.EndsWith("\n}\n", Encoding.UTF8.GetString(bytes));
        var read = PreferencesFormat.Parse(bytes, new[] { "a" });
        Assert.Equal(new[] { "a", "b", "c", "empty" }, read.Select(p => p.Key));
        foreach (var (key, value) in read)
        {
            Assert.Equal(all[key], value);
        }
    }

    [Theory]
    [InlineData("{ \"n\": 1.5 }", "neither a 32-bit integer nor a text")]
    [InlineData("{ \"n\": 1e2 }", "neither a 32-bit integer nor a text")]
    [InlineData("{ \"n\": 2147483648 }", "neither a 32-bit integer nor a text")]
    [InlineData("{ \"n\": true }", "neither a 32-bit integer nor a text")]
    [InlineData("{ \"level\": \"two\" }", "where a whole number belongs")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("   ", "empty")]
    [InlineData("{ \"n\": 1 } x", "unexpected text")]
    [InlineData("{ \"n\": 1 \"m\": 2 }", "expected ','")]
    public void Anything_else_is_refused_with_a_reason(string text, string reason)
    {
        // Only "level" is listed as an integer key, so "two" is refused there. 2147483648 is one
        // more than int.MaxValue and fails for its range, not its form.
        var e = Assert.Throws<InvalidDataException>(() => PreferencesFormat.Parse(Encoding.UTF8.GetBytes(text), new[] { "level" }));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void An_empty_store_is_an_empty_object()
    {
        using var stream = new MemoryStream();
        PreferencesFormat.Write(stream, new Dictionary<string, PrefValue>());
        Assert.Equal("{}\n", Encoding.UTF8.GetString(stream.ToArray()));
        Assert.Empty(PreferencesFormat.Parse(stream.ToArray(), Array.Empty<string>()));
    }
}
