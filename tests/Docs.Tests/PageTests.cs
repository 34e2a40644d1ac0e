using System.Text.RegularExpressions;

namespace Caravan.Docs.Tests;

/// <summary>
/// docs/scripting.md shows its examples as copies of files: each code block under a line
/// <c>&lt;!-- file: PATH --&gt;</c> must equal the file at PATH (from the repository's root), and
/// every example file and the template's scripts and content must be shown.
/// </summary>
public partial class PageTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "page");

    [GeneratedRegex(@"<!-- file: (?<path>\S+) -->\n```\w*\n(?<code>.*?)\n```", RegexOptions.Singleline)]
    private static partial Regex FileBlock();

    private static Dictionary<string, string> Blocks()
    {
        var page = File.ReadAllText(Path.Combine(Root, "docs", "scripting.md")).ReplaceLineEndings("\n");
        return FileBlock().Matches(page).ToDictionary(m => m.Groups["path"].Value, m => m.Groups["code"].Value);
    }

    [Fact]
    public void Every_block_that_names_a_file_shows_that_file_as_it_stands()
    {
        foreach (var (path, code) in Blocks())
        {
            var file = Path.Combine(Root, path);
            Assert.True(File.Exists(file), $"docs/scripting.md shows {path}, which is not there");
            var text = File.ReadAllText(file).ReplaceLineEndings("\n").TrimEnd('\n');
            Assert.True(text == code, $"docs/scripting.md shows {path} other than it stands: copy the file into its block again");
        }
    }

    [Fact]
    public void Every_example_file_is_shown_on_the_page()
    {
        var shown = Blocks().Keys.ToHashSet();
        var files = Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => f != "docs/scripting.md");

        Assert.All(files, f => Assert.True(shown.Contains(f), $"{f} is not shown on docs/scripting.md"));
    }
}
