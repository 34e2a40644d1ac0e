using System.Globalization;

namespace Caravan.Platform.Content;

/// <summary>
/// One value of a parsed content file, with the file, its JSON path and its line, so that any
/// check can point at the exact place it refuses. Object members keep their file order.
/// </summary>
public sealed class ContentNode
{
    private static readonly IReadOnlyList<KeyValuePair<string, ContentNode>> NoMembers = Array.Empty<KeyValuePair<string, ContentNode>>();
    private static readonly IReadOnlyList<ContentNode> NoItems = Array.Empty<ContentNode>();

    internal ContentNode(ContentNodeKind kind, string file, string path, int line)
    {
        Kind = kind;
        File = file;
        Path = path;
        Line = line;
    }

    /// <summary>What kind of JSON value this is.</summary>
    public ContentNodeKind Kind { get; }

    /// <summary>The file the value was read from.</summary>
    public string File { get; }

    /// <summary>The JSON path from the file's root, e.g. <c>objects[2].position</c>; empty for the root.</summary>
    public string Path { get; }

    /// <summary>The 1-based line the value starts on.</summary>
    public int Line { get; }

    /// <summary>A string's text; empty for other kinds.</summary>
    public string Text { get; internal set; } = string.Empty;

    /// <summary>A number's value; 0 for other kinds.</summary>
    public double Number { get; internal set; }

    /// <summary>A boolean's value; false for other kinds.</summary>
    public bool Bool { get; internal set; }

    internal List<KeyValuePair<string, ContentNode>>? MemberList { get; set; }

    internal List<ContentNode>? ItemList { get; set; }

    /// <summary>An object's members in file order; empty for other kinds.</summary>
    public IReadOnlyList<KeyValuePair<string, ContentNode>> Members => MemberList ?? NoMembers;

    /// <summary>An array's items; empty for other kinds.</summary>
    public IReadOnlyList<ContentNode> Items => ItemList ?? NoItems;

    /// <summary>Whether the value is JSON null.</summary>
    public bool IsNull => Kind == ContentNodeKind.Null;

    /// <summary>A description of the value for messages: "a string", "the number 3", ...</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.Object => "an object",
        ContentNodeKind.Array => $"an array of {Items.Count}",
        ContentNodeKind.String => $"the string \"{Text}\"",
        ContentNodeKind.Number => $"the number {Number.ToString(CultureInfo.InvariantCulture)}",
        ContentNodeKind.Bool => Bool ? "true" : "false",
        _ => "null",
    };

    /// <summary>The exception for a problem with this value.</summary>
    public ContentException Error(string problem) => new(File, Path, Line, problem);

    /// <summary>The member's value, or null when this object has no such member.</summary>
    public ContentNode? Get(string key)
    {
        foreach (var m in Members)
        {
            if (m.Key == key)
            {
                return m.Value;
            }
        }

        return null;
    }

    /// <summary>The member <paramref name="key"/>; refused with the place when it is missing.</summary>
    public ContentNode Require(string key)
    {
        ExpectKind(ContentNodeKind.Object);
        return Get(key) ?? throw Error($"\"{key}\" is missing");
    }

    /// <summary>This value; refused with the place when it is not of <paramref name="kind"/>.</summary>
    public ContentNode ExpectKind(ContentNodeKind kind)
    {
        if (Kind != kind)
        {
            throw Error($"expected {Article(kind)}, found {Describe()}");
        }

        return this;
    }

    /// <summary>The text of a string; anything else is refused.</summary>
    public string ExpectString() => ExpectKind(ContentNodeKind.String).Text;

    /// <summary>The value of a boolean; anything else is refused.</summary>
    public bool ExpectBool() => ExpectKind(ContentNodeKind.Bool).Bool;

    /// <summary>The number, refused unless it lies in <paramref name="range"/> (by default the range of numbers that declare none).</summary>
    public float ExpectFloat(ContentRangeAttribute? range = null)
    {
        ExpectKind(ContentNodeKind.Number);
        return (float)InRange(range ?? ContentRangeAttribute.Default);
    }

    /// <summary>The whole number, refused unless it lies in <paramref name="range"/> when one is given.</summary>
    public int ExpectInt(ContentRangeAttribute? range = null)
    {
        ExpectKind(ContentNodeKind.Number);
        if (Number != Math.Floor(Number) || Number < int.MinValue || Number > int.MaxValue)
        {
            throw Error($"expected a whole number, found {Describe()}");
        }

        return (int)(range is null ? Number : InRange(range));
    }

    private double InRange(ContentRangeAttribute range) =>
        range.Contains(Number) ? Number : throw Error($"{Describe()} is out of range; expected a value {range.Describe()}");

    /// <summary>Refuses every member of this object whose key is not among <paramref name="allowed"/>.</summary>
    public void AllowOnly(params string[] allowed)
    {
        ExpectKind(ContentNodeKind.Object);
        foreach (var m in Members)
        {
            if (Array.IndexOf(allowed, m.Key) < 0)
            {
                throw m.Value.Error($"unknown key \"{m.Key}\"; expected one of {string.Join(", ", allowed)}");
            }
        }
    }

    private static string Article(ContentNodeKind kind) => kind switch
    {
        ContentNodeKind.Object => "an object",
        ContentNodeKind.Array => "an array",
        ContentNodeKind.String => "a string",
        ContentNodeKind.Number => "a number",
        ContentNodeKind.Bool => "true or false",
        _ => "null",
    };
}
