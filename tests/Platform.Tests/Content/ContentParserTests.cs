/*
 * Checks the JSON reader used for hand-written content: what it accepts beyond strict JSON, and
 * where it reports a mistake. Readable texts are parsed and printed back by Compact and Write,
 * which call each other down the node tree, so a whole document is compared as one short string.
 * Broken texts must throw with the right line and a telling message. The last test pins the
 * nesting limit from both sides.
 */
using System.Text;
using Caravan.Platform.Content;

namespace Caravan.Platform.Tests.Content;

public class ContentParserTests
{
    public static TheoryData<string, string> Readable => new()
    {
        // JSON text, the value read back in a compact form
        { "{ \"a\": 1, \"b\": [true, false, null], }", "{a:1,b:[true,false,null]}" },
        { "// a note\n[ -0.5e2, 0, 12.25, 3E+1, /* inline */ \"x\" ]", "[-50,0,12.25,30,x]" },
        { "\"tab\\tquote\\\" slash\\/ back\\\\ \\u00e9 \\ud83d\\ude00\"", "tab\tquote\" slash/ back\\ \u00e9 \U0001F600" },
        { "\uFEFF{ \"k\": \"caf\u00e9\" }", "{k:caf\u00e9}" },
        { "[[[]], {}]", "[[[]],{}]" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Hand_written_json_with_comments_trailing_commas_and_escapes_reads_back(string text, string expected)
    {
        Assert.Equal(expected, Compact(ContentParser.Parse("f.json", text)));
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        // JSON text, the line of the refusal, a piece of its message
        { "{ \"a\": [1\n 2] }", 2, "expected ',' or ']' after an array item, found '2'" },
        { "{ \"a\": \"open\n}", 1, "not closed before the end of its line" },
        { "[01]", 1, "may not start with 0" },
        { "[\"\\q\"]", 1, "'\\q' is not an escape" },
        { "{}\n\n{}", 3, "unexpected text after the end of the document" },
        { "[1, /* never closed", 1, "comment is not closed" },
        { "{ \"a\" 1 }", 1, "expected ':' after the key \"a\"" },
        { "[nope]", 1, "expected a value, found 'n'" },
        { "[1.]", 1, "decimal point must be followed by digits" },
        { "", 1, "the file is empty" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_json_is_refused_with_its_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ContentException>(() => ContentParser.Parse("f.json", text));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Nesting_deeper_than_the_limit_is_refused()
    {
        // One level over the limit must fail and exactly the limit must pass, so the bound itself
        // is allowed. The brackets are balanced, which leaves depth as the sole reason for a
        // refusal.
        string deep = new string('[', ContentParser.MaxDepth + 1) + new string(']', ContentParser.MaxDepth + 1);
        Assert.Contains("deeper than", Assert.Throws<ContentException>(() => ContentParser.Parse("f.json", deep)).Message);
        string fits = new string('[', ContentParser.MaxDepth) + new string(']', ContentParser.MaxDepth);
        Assert.Equal(ContentNodeKind.Array, ContentParser.Parse("f.json", fits).Kind);
    }

    /// <summary>
    /// Strings are printed without quotes, so the text "1" and the number 1 look alike here; a row
    /// that must tell them apart needs another check.
    /// </summary>
    private static string Compact(ContentNode n)
    {
        var b = new StringBuilder();
        Write(n, b);
        return b.ToString();
    }

    private static void Write(ContentNode n, StringBuilder b)
    {
        switch (n.Kind)
        {
            case ContentNodeKind.Object:
                // Members are joined in the order the node yields them, so the expected strings
                // also fix the order of keys.
                b.Append('{').AppendJoin(',', n.Members.Select(m => m.Key + ":" + Compact(m.Value))).Append('}');
                break;
            case ContentNodeKind.Array:
                b.Append('[').AppendJoin(',', n.Items.Select(Compact)).Append(']');
                break;
            case ContentNodeKind.String:
                b.Append(n.Text);
                break;
            case ContentNodeKind.Number:
                // The invariant culture keeps 12.25 from becoming 12,25 on a machine with other
                // regional settings.
                b.Append(n.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            case ContentNodeKind.Bool:
                b.Append(n.Bool ? "true" : "false");
                break;
            // Null ends up here, as would any kind not listed above.
            default:
                b.Append("null");
                break;
        }
    }
}
