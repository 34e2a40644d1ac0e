/*
 * Builds small folder trees under a temporary root and checks where ContentLocator.FindAbove ends
 * its upward search; the root is deleted after each test case.
 */
using Caravan.Platform.Content;

namespace Caravan.Platform.Tests.Content;

/// <summary>The content folder a designer edits is the one above the current folder, whatever copy lies beside the program.</summary>
public sealed class ContentLocatorTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("caravan-locate-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("src/Desktop")]
    [InlineData("content/scenes")]
    public void The_first_content_folder_with_a_catalogue_going_up_is_found(string start)
    {
        Directory.CreateDirectory(Path.Combine(root, "content", "scenes"));
        File.WriteAllText(Path.Combine(root, "content", ContentLocator.CatalogueFile), "{}");
        Directory.CreateDirectory(Path.Combine(root, start));

        // Starting in content/scenes, neither that folder nor content holds a content folder, so
        // the search must climb to the root to find the one expected.
        var at = ContentLocator.FindAbove(Path.Combine(root, start));

        Assert.Equal(Path.Combine(root, "content"), at);
    }

    [Fact]
    public void A_content_folder_without_a_catalogue_is_passed_over()
    {
        Directory.CreateDirectory(Path.Combine(root, "content"));
        var nested = Path.Combine(root, "a", "b");
        Directory.CreateDirectory(nested);

        var at = ContentLocator.FindAbove(nested);

        // The search may continue above the temporary root and meet a content folder there, so a
        // result outside the root is accepted as well as null.
        Assert.True(at is null || !at.StartsWith(root, StringComparison.Ordinal));
    }
}
