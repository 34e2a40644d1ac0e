using System.Text;
using System.Text.Unicode;

namespace Caravan.Platform.Content;

/// <summary>
/// Reads JSON text into a tree of <see cref="ContentNode"/>s that remember their lines. Comments
/// and trailing commas are allowed (the files are written by hand); a duplicate key is refused,
/// because one of the two values would be lost without a word. A syntax error names the deepest
/// place reached and the line where the reading stopped.
/// </summary>
public static class ContentParser
{
    /// <summary>Nesting deeper than this is refused (the files are written by hand).</summary>
    public const int MaxDepth = 128;

    /// <summary>Parses <paramref name="text"/>, the content of <paramref name="file"/>.</summary>
    public static ContentNode Parse(string file, string text) => Parse(file, Encoding.UTF8.GetBytes(text));

    /// <summary>Parses the UTF-8 bytes of <paramref name="file"/>; bytes that are not UTF-8 are refused.</summary>
    public static ContentNode Parse(string file, byte[] utf8)
    {
        CheckUtf8(file, utf8);
        var json = new JsonText(utf8);
        string path = string.Empty;
        try
        {
            if (json.AtEnd)
            {
                throw new ContentException(file, string.Empty, 1, "the file is empty");
            }

            var root = ReadValue(json, file, string.Empty, 0, ref path);
            if (!json.AtEnd)
            {
                throw new ContentException(file, string.Empty, json.Line, "unexpected text after the end of the document");
            }

            return root;
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(file, path, json.Line, $"malformed JSON: {e.Message}", e);
        }
    }

    private static ContentNode ReadValue(JsonText json, string file, string path, int depth, ref string deepest)
    {
        // Each container sets this back to its own path after a child, so an error between
        // children names the container: in {"a": [1 2]} the missing comma is reported at a, not
        // a[0].
        deepest = path;
        byte next = json.Peek();
        // Taken before the value is consumed, so an object or array spanning several lines reports
        // the line where it opens.
        int line = json.Line;
        // The root has depth 0, so 128 nested containers pass and the 129th is refused. The limit
        // bounds the recursion, as a stack overflow in .NET cannot be caught.
        if ((next == (byte)'{' || next == (byte)'[') && depth >= MaxDepth)
        {
            throw json.Error($"the nesting is deeper than {MaxDepth}");
        }

        switch (next)
        {
            case (byte)'{':
            {
                json.Take();
                var node = new ContentNode(ContentNodeKind.Object, file, path, line) { MemberList = new() };
                while (!json.TakeIf((byte)'}'))
                {
                    // The first member needs no comma before it. A lone comma, as in {,}, is
                    // therefore not taken here and fails when a key is read.
                    if (node.MemberList.Count > 0 && !json.TakeIf((byte)','))
                    {
                        throw json.Error($"expected ',' or '}}' after an object member, found {json.DescribeNext()}");
                    }

                    if (json.TakeIf((byte)'}'))
                    {
                        break; // a trailing comma
                    }

                    int keyLine = json.Line;
                    string key = json.ReadString();
                    string childPath = path.Length == 0 ? key : $"{path}.{key}";
                    // A key whose value is null still has a node, so its repetition is found too.
                    // The exception is thrown directly, because the catch in Parse would name the
                    // object instead of the key.
                    if (node.Get(key) is not null)
                    {
                        throw new ContentException(file, childPath, keyLine, $"the key \"{key}\" appears twice");
                    }

                    if (!json.TakeIf((byte)':'))
                    {
                        throw json.Error($"expected ':' after the key \"{key}\", found {json.DescribeNext()}");
                    }

                    node.MemberList.Add(new(key, ReadValue(json, file, childPath, depth + 1, ref deepest)));
                    deepest = path;
                }

                return node;
            }

            case (byte)'[':
            {
                json.Take();
                var node = new ContentNode(ContentNodeKind.Array, file, path, line) { ItemList = new() };
                while (!json.TakeIf((byte)']'))
                {
                    if (node.ItemList.Count > 0 && !json.TakeIf((byte)','))
                    {
                        throw json.Error($"expected ',' or ']' after an array item, found {json.DescribeNext()}");
                    }

                    if (json.TakeIf((byte)']'))
                    {
                        break; // a trailing comma
                    }

                    // The index is the count before the item is added, so the first item of
                    // "objects" gets the path objects[0].
                    node.ItemList.Add(ReadValue(json, file, $"{path}[{node.ItemList.Count}]", depth + 1, ref deepest));
                    deepest = path;
                }

                return node;
            }

            case (byte)'"':
                return new ContentNode(ContentNodeKind.String, file, path, line) { Text = json.ReadString() };
            // Only these bytes start a number; "+1" and ".5" fall through to the "expected a
            // value" error.
            case (byte)'-' or (>= (byte)'0' and <= (byte)'9'):
                return new ContentNode(ContentNodeKind.Number, file, path, line) { Number = json.ReadNumber() };
        }

        if (json.TakeWord("true") || json.TakeWord("false"))
        {
            // The word is already consumed here, so its first byte, peeked earlier, tells true
            // from false.
            return new ContentNode(ContentNodeKind.Bool, file, path, line) { Bool = next == (byte)'t' };
        }

        if (json.TakeWord("null"))
        {
            return new ContentNode(ContentNodeKind.Null, file, path, line);
        }

        throw json.Error($"expected a value, found {json.DescribeNext()}");
    }

    /// <summary>Refuses a file that is not valid UTF-8, naming the line and column of the first bad byte.</summary>
    private static void CheckUtf8(string file, byte[] utf8)
    {
        if (Utf8.IsValid(utf8))
        {
            return;
        }

        // With replacement off, the conversion stops at the first invalid sequence and good is its
        // offset. UTF-8 never yields more chars than it has bytes, so the buffer cannot run out
        // first.
        Utf8.ToUtf16(utf8, new char[utf8.Length], out int good, out _, replaceInvalidSequences: false);
        // Zero is handled apart because a search from index -1 would throw. When no newline is
        // found, -1 + 1 gives 0, the start of the file.
        int lineStart = good == 0 ? 0 : Array.LastIndexOf(utf8, (byte)'\n', good - 1) + 1;

        // Counts UTF-16 chars, not bytes: after a newline, a two-byte "é" and then a bad byte give
        // column 2.
        int column = Encoding.UTF8.GetCharCount(utf8, lineStart, good - lineStart) + 1;
        throw new ContentException(file, string.Empty, new LineMap(utf8).LineOf(good), $"invalid UTF-8 at column {column} (byte 0x{utf8[good]:X2}); the file must be saved as UTF-8");
    }
}
