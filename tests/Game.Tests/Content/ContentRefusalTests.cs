/*
 * Damages one file in a temporary copy of the real content, loads the catalogue from that copy and
 * checks the refusal. Each test makes its own ContentCopy, changes it before calling Load, and
 * compares the single error line that Load hands back. The copy is deleted when the test ends, so
 * the real content folder is only read.
 */
using System.Text;
using System.Text.RegularExpressions;
using Caravan.Platform.Diagnostics;

namespace Caravan.Game.Tests.Content;

/// <summary>Content that loads as JSON but that no level can use is refused at load, in one line naming the file and the place.</summary>
public class ContentRefusalTests
{
    private static string ContentRoot => GameContent.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the test binaries");

    /// <summary>
    /// ContentCopy.Replace changes every match in the file and fails if there is none, so a renamed
    /// field breaks its row instead of passing unnoticed. The fightPositions pattern takes the
    /// outer opening bracket and the first inner array, which is why its replacement leaves the
    /// outer array open.
    /// </summary>
    public static TheoryData<string, string, string, string, string> OutOfRange => new()
    {
        // file, the value to change (a pattern), its replacement, the place named, a piece of the refusal
        { "scenes/level1.json", "\"fieldOfView\": [-0-9.e]+", "\"fieldOfView\": 0", "fields.fieldOfView", "expected a value above 0 and below 180" },
        { "scenes/level1.json", "\"fieldOfView\": [-0-9.e]+", "\"fieldOfView\": -50", "fields.fieldOfView", "out of range" },
        { "scenes/level1.json", "\"fieldOfView\": [-0-9.e]+", "\"fieldOfView\": 180", "fields.fieldOfView", "out of range" },
        { "scenes/level1.json", "\"height\": [-0-9.e]+", "\"height\": -3", "fields.height", "expected a value from 0 to 1000" },
        { "scenes/level1.json", "\"position\": \\[[^\\]]*\\]", "\"position\": [1e30, 0, 0]", "position[0]", "the number 1E+30 is out of range; expected a value from -10000 to 10000" },
        { "scenes/level1.json", "\"instantiateTime\": [-0-9.e]+", "\"instantiateTime\": 1e30", "fields.instantiateTime", "out of range" },
        { "scenes/level1.json", "\"instantiateTime\": [-0-9.e]+", "\"instantiateTime\": -1", "fields.instantiateTime", "expected a value from 0 to 3600" },
        { "scenes/level1.json", "\"count\": [-0-9.e]+", "\"count\": 2147483647", "fields.count", "expected a value from 0 to 10000" },
        { "templates/monster.json", "\"lifetime\": [-0-9.e]+", "\"lifetime\": -0.5", "fields.lifetime", "out of range" },
        { "scenes/level1.json", "\"fightPositions\": \\[\\s*\\[[^\\]]*\\]", "\"fightPositions\": [[1e30, 0, 0]", "fields.fightPositions[0][0]", "out of range" },
        { "scenes/level1.json", "\"worldUnitsPerPixel\": [-0-9.e]+", "\"worldUnitsPerPixel\": 0", "fields.worldUnitsPerPixel", "expected a value above 0 and at most 10" },
        { "scenes/level1.json", "\"instantiateTime\": [-0-9.e]+", "\"instantiateTime\": 1e400", "fields.instantiateTime", "the number Infinity is out of range" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_no_level_can_use_is_refused_at_load(string file, string pattern, string replacement, string place, string problem)
    {
        using var copy = new ContentCopy(ContentRoot);
        copy.Replace(file, pattern, replacement);

        var (error, log) = Load(copy);
        // The line number may be any, and a path without spaces may precede the place. Barring
        // colons before the problem ties it to the text straight after the place.
        Assert.Matches($"^{Regex.Escape(file)}:[0-9]+: [^ ]*{Regex.Escape(place)}: [^:]*{Regex.Escape(problem)}", error);
        Assert.Equal(1, log.ErrorCount);
    }

    [Theory]
    [InlineData("scenes/level1.json")]
    [InlineData("templates/monster.json")]
    [InlineData("catalogue.json")]
    public void Invalid_utf8_in_a_content_file_is_refused_with_its_line_and_column(string file)
    {
        using var copy = new ContentCopy(ContentRoot);
        var text = copy.ReadText(file);
        // With no quote after the first line break, the search starts at 0, which covers a
        // one-line file.
        int from = text.IndexOf('"', text.IndexOf('\n') + 1) >= 0 ? text.IndexOf('\n') + 1 : 0;
        int at = text.IndexOf('"', from) + 1; // inside the first string of the second line, or of a one-line file
        // The byte is spliced in between two encoded halves because 0xFF never occurs in valid
        // UTF-8, so no string would encode to it.
        var bytes = Encoding.UTF8.GetBytes(text[..at]).Concat(new byte[] { 0xff }).Concat(Encoding.UTF8.GetBytes(text[at..])).ToArray();
        copy.WriteBytes(file, bytes);
        int line = text[..at].Count(c => c == '\n') + 1;
        // Columns count from 1. For a second line of two spaces and "a", with the line break at
        // index 1, the quote is at 4 and at is 5, giving 5 - 2 + 1 = column 4.
        int column = at - (text.LastIndexOf('\n', at - 1) + 1) + 1;

        var (error, _) = Load(copy);
        Assert.Equal($"{file}:{line}: invalid UTF-8 at column {column} (byte 0xFF); the file must be saved as UTF-8", error);
    }

    [Fact]
    public void A_catalogue_without_the_start_up_scene_is_refused()
    {
        using var copy = new ContentCopy(ContentRoot);
        // The pattern takes the comma after the entry too, so what remains still parses and the
        // missing scene is what gets refused.
        copy.Replace("catalogue.json", "\"0\": \"[^\"]*\",\\s*", string.Empty);
        var (error, _) = Load(copy);
        Assert.StartsWith("catalogue.json:1: scenes: the catalogue has no scene \"0\", the start-up scene", error);
    }

    /// <summary>
    /// Only for copies that must be refused: it fails if a catalogue comes back or if the error
    /// spans several lines. The log is returned so that a caller can also count the errors.
    /// </summary>
    private static (string Error, DebugLog Log) Load(ContentCopy copy)
    {
        var log = new DebugLog(echoWarningsToStderr: false);
        Assert.Null(GameContent.TryLoadCatalogue(copy.Root, log, out var error));
        Assert.DoesNotContain('\n', error!);
        return (error!, log);
    }
}
