/*
 * Checks loading a catalogue ahead, where the start-up scene is ready at once and the later ones
 * are worked on by another thread until asked for. The yardstick is a plain LoadCatalogue on a
 * second library over the same folder: names, indices, files read and refusal messages must match
 * it. The folder's default scene d names a missing model, so a test that expects success must
 * overwrite it first.
 */
using Caravan.Platform.Content;

namespace Caravan.Platform.Tests.Content;

public class CatalogueAheadTests
{
    private static ContentFolder Folder(string level2)
    {
        var folder = new ContentFolder(
            ("catalogue.json", "{ 'scenes': { '0': 'scenes/a.json', '1': 'scenes/b.json', '2': 'scenes/c.json', '3': 'scenes/d.json' } }"),
            ("models/box.json", "{ 'parts': [ { 'name': 'Lid' } ] }"),
            ("scenes/a.json", "{ 'objects': [ { 'name': 'A', 'model': 'box' } ] }"),
            ("scenes/b.json", "{ 'objects': [ { 'name': 'B', 'model': 'box' } ] }"),
            ("scenes/d.json", "{ 'objects': [ { 'name': 'D', 'model': 'missing' } ] }"));
        folder.Write("scenes/c.json", level2);
        return folder;
    }

    [Fact]
    public void The_later_scenes_arrive_when_needed_with_what_a_load_in_turn_gives()
    {
        // Both scenes c and d are valid here, and both are written before either library reads the
        // folder.
        using var folder = Folder("{ 'objects': [ { 'name': 'C' } ] }");
        folder.Write("scenes/d.json", "{ 'objects': [ { 'name': 'D' } ] }");
        var whole = new ContentLibrary(folder.Root, folder.Library.Types);
        var expected = whole.LoadCatalogue();

        var checkedOn = new System.Collections.Concurrent.ConcurrentBag<(int, int)>();
        var catalogue = folder.Library.LoadCatalogueAhead(check: (i, _) => checkedOn.Add((i, Environment.CurrentManagedThreadId)));
        Assert.True(catalogue.Pending);
        Assert.True(catalogue.Contains(3));
        Assert.False(catalogue.Contains(4));
        Assert.Equal("a", catalogue.Get(0)!.Name);
        // Counting starts after Get(0), so the final count of 1 also shows that fetching the
        // start-up scene did not complete the catalogue.
        int completions = 0;
        catalogue.Completed += () => completions++;

        Assert.Equal("c", catalogue.Get(2)!.Name);
        Assert.False(catalogue.Pending);
        Assert.Equal(expected.BuildIndices, catalogue.BuildIndices);
        Assert.Equal(expected.NameList(), catalogue.NameList());
        Assert.Equal(1, completions);
        // The start-up scene is checked on the caller's thread, the others on the worker.
        Assert.Contains((0, Environment.CurrentManagedThreadId), checkedOn);
        Assert.DoesNotContain(checkedOn, c => c.Item1 > 0 && c.Item2 == Environment.CurrentManagedThreadId);
        // The sequences are compared in order, so work done on the other thread must still be
        // recorded as a load in turn records it.
        Assert.Equal(whole.FilesRead.Select(f => f.Relative), folder.Library.FilesRead.Select(f => f.Relative));
    }

    [Theory]
    [InlineData("{ 'objects': [ { 'name': 'C', 'model': 'nothing' } ] }")]
    [InlineData("{ 'objects': [ { 'name': 'C' ")]
    public void A_refused_later_scene_is_thrown_where_it_is_needed_as_the_load_in_turn_throws_it(string level2)
    {
        using var folder = Folder(level2);
        var inTurn = Assert.Throws<ContentException>(() => new ContentLibrary(folder.Root, folder.Library.Types).LoadCatalogue());

        var catalogue = folder.Library.LoadCatalogueAhead();
        Assert.Equal("a", catalogue.Get(0)!.Name);
        int completions = 0;
        catalogue.Completed += () => completions++;
        // Scene 1 is itself good, yet asking for it throws because the later scenes arrive
        // together. Scenes 2 and 3 are both broken, and the equal messages pin which refusal is
        // reported.
        Assert.Equal(inTurn.Message, Assert.Throws<ContentException>(() => catalogue.Get(1)).Message);
        // Once refused, always refused; the non-throwing form says so.
        Assert.Equal(inTurn.Message, Assert.Throws<ContentException>(catalogue.Complete).Message);
        Assert.False(catalogue.TryComplete());
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_catalogue_that_does_not_start_with_the_start_up_scene_is_read_whole_at_once()
    {
        using var folder = Folder("{ 'objects': [ { 'name': 'C' } ] }");
        // Index 1 is listed before 0, so nothing is left pending, and the indices still come out
        // in ascending order.
        folder.Write("catalogue.json", "{ 'scenes': { '1': 'scenes/b.json', '0': 'scenes/a.json' } }");
        var catalogue = folder.Library.LoadCatalogueAhead();
        Assert.False(catalogue.Pending);
        Assert.Equal(new[] { 0, 1 }, catalogue.BuildIndices);
    }
}
