using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Caravan.Platform.Content;

/// <summary>
/// Reads JSON text into a tree of <see cref="ContentNode"/>s that remember their lines. Comments
/// and trailing commas are allowed (the files are written by hand); a duplicate key is refused,
/// because one of the two values would be lost without a word.
/// </summary>
public static class ContentParser
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    public static ContentNode Parse(string file, string text) => Parse(file, Encoding.UTF8.GetBytes(text));

    public static ContentNode Parse(string file, byte[] utf8)
    {
        var lines = new LineMap(utf8);
        CheckUtf8(file, utf8, lines);
        var reader = new Utf8JsonReader(utf8, Options);
        string path = string.Empty;
        try
        {
            if (!reader.Read())
            {
                throw new ContentException(file, string.Empty, 1, "the file is empty");
            }

            var root = ReadValue(ref reader, file, string.Empty, lines, ref path);
            if (reader.Read())
            {
                throw new ContentException(file, string.Empty, lines.LineOf(reader.TokenStartIndex), "unexpected text after the end of the document");
            }

            return root;
        }
        catch (JsonException e)
        {
            int line = e.LineNumber is long l ? (int)l + 1 : 0;
            throw new ContentException(file, path, line, $"malformed JSON: {FirstSentence(e.Message)}", e);
        }
    }

    private static ContentNode ReadValue(ref Utf8JsonReader reader, string file, string path, LineMap lines, ref string deepest)
    {
        deepest = path;
        int line = lines.LineOf(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new ContentNode(ContentNodeKind.Object, file, path, line) { MemberList = new() };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string key = reader.GetString()!;
                    int keyLine = lines.LineOf(reader.TokenStartIndex);
                    string childPath = path.Length == 0 ? key : $"{path}.{key}";
                    if (node.Get(key) is not null)
                    {
                        throw new ContentException(file, childPath, keyLine, $"the key \"{key}\" appears twice");
                    }

                    reader.Read();
                    node.MemberList.Add(new(key, ReadValue(ref reader, file, childPath, lines, ref deepest)));
                    deepest = path;
                }

                return node;
            }

            case JsonTokenType.StartArray:
            {
                var node = new ContentNode(ContentNodeKind.Array, file, path, line) { ItemList = new() };
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    node.ItemList.Add(ReadValue(ref reader, file, $"{path}[{node.ItemList.Count}]", lines, ref deepest));
                    deepest = path;
                }

                return node;
            }

            case JsonTokenType.String:
                return new ContentNode(ContentNodeKind.String, file, path, line) { Text = reader.GetString()! };
            case JsonTokenType.Number:
                return new ContentNode(ContentNodeKind.Number, file, path, line) { Number = reader.GetDouble() };
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new ContentNode(ContentNodeKind.Bool, file, path, line) { Bool = reader.TokenType == JsonTokenType.True };
            default:
                return new ContentNode(ContentNodeKind.Null, file, path, line);
        }
    }

    /// <summary>Refuses a file that is not valid UTF-8, naming the line and column of the first bad byte.</summary>
    private static void CheckUtf8(string file, byte[] utf8, LineMap lines)
    {
        if (Utf8.IsValid(utf8))
        {
            return;
        }

        Utf8.ToUtf16(utf8, new char[utf8.Length], out int good, out _, replaceInvalidSequences: false);
        int lineStart = good == 0 ? 0 : Array.LastIndexOf(utf8, (byte)'\n', good - 1) + 1;

        int column = Encoding.UTF8.GetCharCount(utf8, lineStart, good - lineStart) + 1;
        throw new ContentException(file, string.Empty, lines.LineOf(good), $"invalid UTF-8 at column {column} (byte 0x{utf8[good]:X2}); the file must be saved as UTF-8");
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
