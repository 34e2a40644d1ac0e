namespace Caravan.Platform.Content;

/// <summary>
/// A content file that cannot be used: it names the file, the place in it (a JSON path such as
/// <c>objects[3].components[1].fields.instantiateTime</c>), the line when known, and the problem.
/// Loading reports the first problem it meets as one of these; nothing is half-loaded.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>A refusal of <paramref name="file"/> at <paramref name="place"/> (line <paramref name="line"/>, 0 when unknown) for <paramref name="problem"/>.</summary>
    public ContentException(string file, string place, int line, string problem, Exception? inner = null)
        : base(Format(file, place, line, problem), inner)
    {
        File = file;
        Place = place;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file, relative to the content folder where it lies inside it.</summary>
    public string File { get; }

    /// <summary>The JSON path of the offending value; empty for the file as a whole.</summary>
    public string Place { get; }

    /// <summary>The 1-based line of the offending value, or 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>What is wrong, in words.</summary>
    public string Problem { get; }

    private static string Format(string file, string place, int line, string problem)
    {
        var where = line > 0 ? $"{file}:{line}" : file;
        return place.Length > 0 ? $"{where}: {place}: {problem}" : $"{where}: {problem}";
    }
}
