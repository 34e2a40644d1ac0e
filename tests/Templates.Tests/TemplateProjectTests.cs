using System.Xml.Linq;

namespace Caravan.Templates.Tests;

/// <summary>
/// The template's project files as a game made from it restores them: offline, from the folder
/// of Caravan packages and the packages this repository's restore already holds.
/// </summary>
public class TemplateProjectTests
{
    private static readonly string Template = Path.Combine(AppContext.BaseDirectory, "template-projects");

    private static Dictionary<string, string> PackageReferences(string project) =>
        XDocument.Load(project).Descendants("PackageReference")
            .ToDictionary(p => (string)p.Attribute("Include")!, p => (string)p.Attribute("Version")!);

    [Fact]
    public void The_game_references_the_three_caravan_packages_at_the_version_of_the_pack()
    {
        var game = PackageReferences(Path.Combine(Template, "MyGame.csproj"));

        Assert.Equal(new[] { "Caravan.Host", "Caravan.Platform", "Caravan.Toolkit" }, game.Keys.Order());
        Assert.All(game.Values, v => Assert.Equal("CARAVAN_VERSION", v));
    }

    [Fact]
    public void The_games_test_uses_the_test_packages_at_the_versions_this_repository_restores()
    {
        var test = PackageReferences(Path.Combine(Template, "MyGame.Tests.csproj"));
        var ours = PackageReferences(Path.Combine(Template, "Templates.Tests.csproj"));

        Assert.NotEmpty(test);
        Assert.All(test, p => Assert.Equal(ours.GetValueOrDefault(p.Key), p.Value));
    }
}
