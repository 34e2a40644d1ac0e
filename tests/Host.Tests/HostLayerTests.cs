/*
 * Guards the build's layering and packaging rules by reading the compiled host assembly and the
 * project files themselves. The project files are found from the repository's root, so the tests
 * have to run from an output folder somewhere below it.
 */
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
        // The compiler leaves out references that no code uses, so the assembly's list alone could
        // miss a game reference; the project file is therefore checked as well.
        var referenced = Array.ConvertAll(host.GetReferencedAssemblies(), a => a.Name);
        Assert.DoesNotContain("Caravan.Game", referenced);
        Assert.DoesNotContain("caravan", referenced);
        Assert.Contains("Caravan.Platform", referenced);

        var project = XDocument.Load(Path.Combine(RepositoryRoot(), "src", "Host", "Host.csproj"));
        var references = project.Descendants("ProjectReference").Select(r => (string)r.Attribute("Include")!).ToList();
        // Assert.All passes on an empty list, so this keeps the next check from succeeding on
        // nothing.
        Assert.NotEmpty(references);
        Assert.All(references, r => Assert.Matches(@"^\.\./(Platform|Toolkit)/", r));
    }

    [Theory]
    [InlineData("Platform")]
    [InlineData("Toolkit")]
    [InlineData("Host")]
    public void Each_library_packs_its_doc_comments_and_a_missing_one_fails_its_build(string library)
    {
        var project = XDocument.Load(Path.Combine(RepositoryRoot(), "src", library, library + ".csproj"));
        // Joins the values of all elements with that name: a missing property gives an empty
        // string and one set twice gives "truetrue", and both fail the comparison with "true".
        string Property(string name) => string.Concat(project.Descendants(name).Select(e => e.Value));
        Assert.Equal("true", Property("GenerateDocumentationFile"));
        // CS1591 is the warning for a missing doc comment; it breaks the build only while it is
        // not silenced here and the shared properties turn warnings into errors.
        Assert.DoesNotContain("CS1591", Property("NoWarn"));
        Assert.Equal("README.md", Property("PackageReadmeFile"));
        Assert.True(File.Exists(Path.Combine(RepositoryRoot(), "src", library, "README.md")));
        var shared = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        Assert.Equal("true", string.Concat(shared.Descendants("TreatWarningsAsErrors").Select(e => e.Value)));
        Assert.Equal("MIT", string.Concat(shared.Descendants("PackageLicenseExpression").Select(e => e.Value)));
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder that holds the solution file, and
    /// throws once there is no parent left.
    /// </summary>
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
