using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Hosting;

// One collection with the code-update tests: a code update reaches every reloader of the process.
[Collection(CodeUpdateCollection.Name)]
public class SceneReloaderTests
{
    [Fact]
    public void An_edit_of_the_running_scene_reloads_it_once_within_a_second_in_place()
    {
        using var rig = new ReloadRig();
        rig.Step(10);
        var before = rig.Engine.World;
        int loads = rig.Engine.LoadCount;

        rig.Folder.Write("scenes/yard.json", ReloadRig.Yard(4f));
        int frames = 0;
        while (rig.Engine.World == before && frames < 60)
        {
            rig.Step();
            frames++;
        }

        Assert.NotSame(before, rig.Engine.World);
        Assert.Equal((0, 4f, true), (rig.Engine.SceneIndex, rig.Keeper.speed, rig.Engine.LastLoadWasReload));
        rig.Step(120);
        Assert.Equal((1, loads + 1, 1), (rig.Reloader.Reloads, rig.Engine.LoadCount, rig.Reloader.Reads));
        Assert.Null(rig.Reloader.Refusal);
        // The store is as it was: nothing written, nothing dirty.
        Assert.Equal((2, false), (rig.Prefs.GetInt("currentLevel"), rig.Prefs.IsDirty));
    }

    [Fact]
    public void A_burst_of_writes_with_half_written_files_between_reloads_once_and_refuses_nothing()
    {
        using var rig = new ReloadRig();
        rig.Step(10);
        var full = ReloadRig.Yard(3f);
        for (int i = 0; i < 5; i++)
        {
            // Half a file, then the whole one: an editor that writes in pieces, several saves in a row.
            rig.Folder.Write("scenes/yard.json", full[..(full.Length / 2)]);
            rig.Step(2);
            rig.Folder.Write("scenes/yard.json", full);
            rig.Step(2);
        }

        rig.Step(60);
        Assert.Equal((1, 1, 3f), (rig.Reloader.Reloads, rig.Reloader.Reads, rig.Keeper.speed));
        Assert.Null(rig.Reloader.Refusal);
    }

    [Fact]
    public void A_broken_edit_keeps_the_last_good_scene_running_with_its_refusal_until_a_fix_reloads()
    {
        using var rig = new ReloadRig();
        rig.Step(10);
        var good = rig.Engine.World;
        rig.Folder.Write("scenes/yard.json", "{ 'name': 'yard', 'objects': [\n { 'name': 'Keeper', 'components': [ { 'type': 'Probe', 'fields': { 'speed': 'fast' } } ] } ] }");
        rig.Step(60);

        // The same refusal the start-up check gives for that file.
        var expected = Assert.Throws<ContentException>(() => new ContentLibrary(rig.Folder.Root, rig.Folder.Library.Types).LoadCatalogue()).Message;
        Assert.StartsWith("scenes/yard.json:2: objects[0].components[0].fields.speed: ", expected);
        Assert.Equal(expected, rig.Reloader.Refusal);
        Assert.Same(good, rig.Engine.World);
        long frames = rig.Engine.Time.FrameCount;
        rig.Step(30);
        Assert.Equal(frames + 30, rig.Engine.Time.FrameCount);
        Assert.Equal((0, 1f), (rig.Reloader.Reloads, rig.Keeper.speed));

        rig.Folder.Write("scenes/yard.json", ReloadRig.Yard(6f));
        rig.Step(60);
        Assert.Null(rig.Reloader.Refusal);
        Assert.Equal((1, 6f), (rig.Reloader.Reloads, rig.Keeper.speed));
    }

    [Fact]
    public void A_template_the_scene_names_that_is_missing_is_refused_and_creating_it_reloads()
    {
        using var rig = new ReloadRig();
        rig.Step(10);
        rig.Folder.Write("scenes/yard.json", ReloadRig.Yard(2f, template: "barrel"));
        rig.Step(60);
        Assert.Contains("templates/barrel.json does not exist", rig.Reloader.Refusal);

        rig.Folder.Write("templates/barrel.json", "{ 'root': { 'name': 'Barrel' } }");
        rig.Step(60);
        Assert.Null(rig.Reloader.Refusal);
        Assert.Equal(("Barrel", 2f, 1), (rig.Keeper.pattern!.Name, rig.Keeper.speed, rig.Reloader.Reloads));
    }

    [Theory]
    [InlineData("templates/crate.json", "{ 'root': { 'name': 'Box' } }", 1)]
    [InlineData("catalogue.json", ReloadRig.Catalogue + " ", 1)]
    [InlineData("scenes/field.json", "{ 'name': 'meadow', 'objects': [] }", 0)]
    public void An_edit_reloads_the_running_scene_only_when_the_scene_uses_the_file(string file, string text, int reloads)
    {
        using var rig = new ReloadRig();
        rig.Step(10);
        rig.Folder.Write(file, text);
        rig.Step(60);

        Assert.Equal((1, reloads), (rig.Reloader.Reads, rig.Reloader.Reloads));
        // Either way the catalogue is the new one: the next load of another scene builds the edit.
        Assert.Equal(file == "scenes/field.json" ? "meadow" : "field", rig.Engine.Catalogue.Get(1)!.Name);
    }

    [Fact]
    public void Quiet_frames_read_nothing_and_allocate_nothing()
    {
        using var rig = new ReloadRig();
        rig.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            rig.Reloader.Update();
            rig.Engine.Time.Advance(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((0, 0), (rig.Reloader.Reads, rig.Reloader.Reloads));
        Assert.Equal(4, rig.Reloader.WatchedCount);
    }
}
