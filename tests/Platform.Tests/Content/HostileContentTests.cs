/*
 * Starts from a valid four-file folder, spoils one file and expects LoadCatalogue to throw a
 * ContentException whose message stays on one line. Scene b's Probe names template t, so a
 * catalogue load reaches the template too, and spoiling it has an effect.
 */
using Caravan.Platform.Content;
using Caravan.Platform.Tests.IO;

namespace Caravan.Platform.Tests.Content;

/// <summary>Content folders holding files that are not regular files or are too large: the load stops with one line naming the file, at once.</summary>
public class HostileContentTests
{
    /// <summary>
    /// Pairs three files, reached at different stages of the load, with each kind in
    /// HostileFile.Kinds.
    /// </summary>
    public static TheoryData<string, string> NotRegular()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "catalogue.json", "scenes/b.json", "templates/t.json" })
        {
            foreach (var kind in HostileFile.Kinds)
            {
                data.Add(file, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void A_content_file_that_is_not_a_regular_file_stops_the_load_with_one_line(string file, string kind)
    {
        using var folder = Folder();
        // The ordinary file is removed first so that the hostile one can take its path.
        File.Delete(Path.Combine(folder.Root, file));
        HostileFile.Make(Path.Combine(folder.Root, file), kind);
        var e = HostileFile.Within(() => Assert.Throws<ContentException>(() => folder.Library.LoadCatalogue()));
        Assert.Contains($"the file {file} cannot be read: it is ", e.Message, StringComparison.Ordinal);
        Assert.Contains("not a regular file", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The doubled backslash leaves a JSON escape in the file, so the control character exists only
    /// after parsing. The message must show it escaped again, or the newline case would split the
    /// line.
    /// </summary>
    [Theory]
    [InlineData("scenes/a\\u0000b.json", "scenes.1: \"scenes/a\\0b.json\" is not a path: it holds a control character")]
    [InlineData("scenes/a\\nb.json", "scenes.1: \"scenes/a\\nb.json\" is not a path: it holds a control character")]
    public void A_catalogue_path_holding_a_control_character_is_refused_on_one_line(string path, string expected)
    {
        using var folder = Folder();
        folder.Write("catalogue.json", $"{{ 'scenes': {{ '0': 'scenes/a.json', '1': '{path}' }} }}");
        var e = Assert.Throws<ContentException>(() => folder.Library.LoadCatalogue());
        Assert.EndsWith(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_content_file_over_the_limit_is_refused_before_it_is_read()
    {
        using var folder = Folder();
        // Five million ones and their commas make about 10 million bytes. 'x' is also not a known
        // key, so the exact message below shows that the size was refused before the content was
        // parsed; it carries no line number either.
        folder.Write("scenes/b.json", "{ 'objects': [ { 'name': 'B', 'x': [" + string.Join(",", Enumerable.Repeat("1", 5_000_000)) + "] } ] }");
        var e = Assert.Throws<ContentException>(() => folder.Library.LoadCatalogue());
        Assert.Equal($"scenes/b.json: the file scenes/b.json cannot be read: it is larger than {ContentLibrary.MaxFileBytes >> 20} MiB", e.Message);
    }

    private static ContentFolder Folder() => new(
        ("catalogue.json", "{ 'scenes': { '0': 'scenes/a.json', '1': 'scenes/b.json' } }"),
        ("scenes/a.json", "{ 'objects': [ { 'name': 'A' } ] }"),
        ("scenes/b.json", "{ 'objects': [ { 'name': 'B', 'components': [ { 'type': 'Probe', 'fields': { 'pattern': 't' } } ] } ] }"),
        ("templates/t.json", "{ 'root': { 'name': 'T' } }"));
}
