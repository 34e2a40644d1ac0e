using System.Xml.Linq;
using Caravan.Host;

namespace Caravan.Host.Tests;

/// <summary>The host is a layer of its own: it knows the platform and the toolkit, never a game.</summary>
public class HostLayerTests
{
    [Fact]
    public void The_host_assembly_references_no_game_and_its_project_names_none()
    {
        var host = typeof(HostProgram).Assembly;
        var referenced = Array.ConvertAll(host.GetReferencedAssemblies(), a => a.Name);
        Assert.DoesNotContain("Caravan.Game", referenced);
        Assert.DoesNotContain("caravan", referenced);
        Assert.Contains("Caravan.Platform", referenced);

        var project = XDocument.Load(Path.Combine(RepositoryRoot(), "src", "Host", "Host.csproj"));
        var references = project.Descendants("ProjectReference").Select(r => (string)r.Attribute("Include")!).ToList();
        Assert.NotEmpty(references);
        Assert.All(references, r => Assert.Matches(@"^\.\./(Platform|Toolkit)/", r));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CritterCaravan.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository's root was not found above " + AppContext.BaseDirectory);
    }
}
