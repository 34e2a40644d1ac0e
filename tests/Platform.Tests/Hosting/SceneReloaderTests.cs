/*
 * Exercises hot reloading of content and resource files through a ReloadRig: the tests write,
 * break or delete a file in the rig's folder, step frames, then look at the reloader's counters,
 * its Refusal line and the engine's current world. An accepted edit replaces the world object, so
 * reference identity tells a reload from a scene that merely ran on. A refused edit leaves the
 * world in place and holds a line in Refusal until a later edit is accepted. The resource tests
 * also listen to ResourcesReloaded, which reports the files that were renewed and those whose old
 * asset was kept.
 */
using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.Tests.Resources;

namespace Caravan.Platform.Tests.Hosting;

// One collection with the code-update tests: a code update reaches every reloader of the process.
[Collection(CodeUpdateCollection.Name)]
public class SceneReloaderTests
{
    [Fact]
    public void An_edit_of_the_running_scene_reloads_it_once_within_a_second_in_place()
    {
        using var rig = new ReloadRig();
        // The world and the load count are taken after these frames, so whatever the start itself
        // did is already in them.
        rig.Step(10);
        var before = rig.Engine.World;
        int loads = rig.Engine.LoadCount;

        rig.Folder.Write("scenes/yard.json", ReloadRig.Yard(4f));
        int frames = 0;
        // Sixty frames stand for the second in the test's name. The limit also ends the loop when
        // no reload comes, so the test fails at the check below instead of hanging.
        while (rig.Engine.World == before && frames < 60)
        {
            rig.Step();
            frames++;
        }

        Assert.NotSame(before, rig.Engine.World);
        Assert.Equal((0, 4f, true), (rig.Engine.SceneIndex, rig.Keeper.speed, rig.Engine.LastLoadWasReload));
        // Another 120 frames give a second reload time to show itself: after them Reloads is still
        // 1 and the load count is only one higher than before the edit.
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
            // Two frames between writes keep the file changing: five rounds of two writes make ten
            // changes, and the last one is whole. A read at the wrong moment would meet half a
            // JSON text and leave a refusal.
            rig.Step(2);
            rig.Folder.Write("scenes/yard.json", full);
            rig.Step(2);
        }

        rig.Step(60);
        // One read for ten writes: the reloader has to let the file settle before it opens it, as
        // a read during the burst would push Reads past 1.
        Assert.Equal((1, 1, 3f), (rig.Reloader.Reloads, rig.Reloader.Reads, rig.Keeper.speed));
        Assert.Null(rig.Reloader.Refusal);
    }

    [Fact]
    public void A_broken_edit_keeps_the_last_good_scene_running_with_its_refusal_until_a_fix_reloads()
    {
        using var rig = new ReloadRig();
        rig.Step(10);
        var good = rig.Engine.World;
        // The speed is a string where the component holds a number, and the line break puts it on
        // the second line, which is the 2 in the prefix expected below.
        rig.Folder.Write("scenes/yard.json", "{ 'name': 'yard', 'objects': [\n { 'name': 'Keeper', 'components': [ { 'type': 'Probe', 'fields': { 'speed': 'fast' } } ] } ] }");
        rig.Step(60);

        // The same refusal the start-up check gives for that file.
        var expected = Assert.Throws<ContentException>(() => new ContentLibrary(rig.Folder.Root, rig.Folder.Library.Types).LoadCatalogue()).Message;
        Assert.StartsWith("scenes/yard.json:2: objects[0].components[0].fields.speed: ", expected);
        Assert.Equal(expected, rig.Reloader.Refusal);
        Assert.Same(good, rig.Engine.World);
        // The count must grow by exactly the 30 steps taken: a refused edit neither stops the
        // running scene's clock nor starts it over.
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
        // The scene text itself is well formed; the refusal comes from the template it names, so
        // it quotes the template's path and not the scene's.
        rig.Folder.Write("scenes/yard.json", ReloadRig.Yard(2f, template: "barrel"));
        rig.Step(60);
        Assert.Contains("templates/barrel.json does not exist", rig.Reloader.Refusal);

        // Only the template is written here and the scene file is left alone, so the reload shows
        // that a file which did not exist yet is waited for too.
        rig.Folder.Write("templates/barrel.json", "{ 'root': { 'name': 'Barrel' } }");
        rig.Step(60);
        Assert.Null(rig.Reloader.Refusal);
        // The speed of 2 comes from the scene edit that was refused earlier and the pattern from
        // the new template. With Reloads at 1, both arrive in the same load.
        Assert.Equal(("Barrel", 2f, 1), (rig.Keeper.pattern!.Name, rig.Keeper.speed, rig.Reloader.Reloads));
    }

    /// <summary>
    /// Scene 0, the yard, is running. An edit of its template or of the catalogue reloads it, even
    /// when the catalogue gains no more than a trailing space. The file of scene 1 is read again,
    /// but nothing running depends on it, so Reloads stays 0.
    /// </summary>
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

    /// <summary>
    /// The last two columns are the whole folder after the edit, as name:size for sprites and
    /// name:length for sounds. The rig starts with paw at 32x16 and ding at length 1, so a case
    /// that leaves a kind alone repeats those values.
    /// </summary>
    [Theory]
    [InlineData("the sprite grows", "paw:64x16", "ding:1")]
    [InlineData("the sound lasts longer", "paw:32x16", "ding:2")]
    [InlineData("a sprite is added", "paw:32x16 star:8x8", "ding:1")]
    [InlineData("the sprite is removed", "", "ding:1")]
    [InlineData("a font is added", "paw:32x16", "ding:1")]
    public void An_edit_of_a_resource_renews_it_in_the_catalogue_and_reloads_the_scene_once_within_a_second(string edit, string sprites, string sounds)
    {
        using var rig = new ReloadRig();
        var resources = rig.Engine.Resources;
        // The game asks for its folders at its first frame, after the reloader was made.
        resources.Current<SpriteAsset>(ResourceFolders.Textures);
        resources.Current<AudioClip>(ResourceFolders.Sounds);
        ResourceReload? told = null;
        // The handler keeps the latest report. If the event never came, told would still be null
        // and the checks on it would fail.
        rig.Engine.ResourcesReloaded += r => told = r;
        rig.Step(10);
        var before = rig.Engine.World;
        // Held to be compared by reference at the end: the font case must bring a new measurer,
        // while the other cases must keep this very one.
        var measurer = rig.Engine.TextMeasurer;
        // Each arm does its edit and yields the relative path, which is later looked for in
        // Renewed. The last arm takes the removal case and any name not listed above it, so a new
        // case needs its own arm. The longer sound has 16000 over 8000, hence the length of 2.
        string file = edit switch
        {
            "the sprite grows" => Write(rig, "resources/textures/paw.png", ResourceBytes.Png(64, 16)),
            "the sound lasts longer" => Write(rig, "resources/sounds/ding.wav", ResourceBytes.Wav(8000, 16000)),
            "a sprite is added" => Write(rig, "resources/textures/star.png", ResourceBytes.Png(8, 8)),
            "a font is added" => Write(rig, "resources/fonts/tiny.ttf", new TinyFont().Build()),
            _ => Delete(rig, "resources/textures/paw.png"),
        };

        int frames = 0;
        while (rig.Engine.World == before && frames < 60)
        {
            rig.Step();
            frames++;
        }

        Assert.NotSame(before, rig.Engine.World);
        rig.Step(120);
        Assert.Equal((1, 1, null), (rig.Reloader.Reloads, rig.Reloader.Reads, rig.Reloader.Refusal));
        Assert.Equal(sprites, string.Join(' ', Array.ConvertAll(resources.Current<SpriteAsset>(ResourceFolders.Textures), a => $"{a.Name}:{a.Width}x{a.Height}")));
        Assert.Equal(sounds, string.Join(' ', Array.ConvertAll(resources.Current<AudioClip>(ResourceFolders.Sounds), a => $"{a.Name}:{a.Length}")));
        // A deleted file is reported in Renewed just like a changed one, by its path under the
        // rig's root.
        Assert.Equal([Path.Combine(rig.Folder.Root, file)], told!.Renewed);
        Assert.Empty(told.Kept);
        // Text is drawn and measured with the fonts as they are now.
        Assert.Equal(edit == "a font is added" ? ["tiny"] : [], Array.ConvertAll(rig.Engine.Fonts, f => f.Name));
        Assert.Equal(edit != "a font is added", ReferenceEquals(measurer, rig.Engine.TextMeasurer));
    }

    [Theory]
    [InlineData("resources/textures/paw.png")]
    [InlineData("resources/sounds/ding.wav")]
    public void A_broken_resource_keeps_its_old_asset_and_shows_its_line_until_a_fix_reloads(string file)
    {
        using var rig = new ReloadRig();
        var resources = rig.Engine.Resources;
        // These two objects are held so that the checks after the bad write can prove that the
        // same instances are still handed out, not equal copies loaded again.
        var sprite = resources.Current<SpriteAsset>(ResourceFolders.Textures)[0];
        var sound = resources.Current<AudioClip>(ResourceFolders.Sounds)[0];
        ResourceReload? told = null;
        rig.Engine.ResourcesReloaded += r => told = r;
        rig.Step(10);
        var good = rig.Engine.World;
        // The text has neither a PNG nor a WAV header, so the file is there and readable but
        // cannot be decoded.
        Write(rig, file, "not what it claims"u8.ToArray());
        rig.Step(60);

        Assert.Same(sprite, resources.Current<SpriteAsset>(ResourceFolders.Textures)[0]);
        Assert.Same(sound, resources.Current<AudioClip>(ResourceFolders.Sounds)[0]);
        Assert.StartsWith($"{file}: left out: ", rig.Reloader.Refusal);
        Assert.True(rig.Engine.Log.Contains(rig.Reloader.Refusal!));
        Assert.Equal((good, 0), (rig.Engine.World, rig.Reloader.Reloads));
        // The event is raised even though nothing was renewed; the broken file is listed under
        // Kept instead, and the world is not reloaded for it.
        Assert.Empty(told!.Renewed);
        Assert.Equal([Path.Combine(rig.Folder.Root, file)], told.Kept);

        Write(rig, file, file.EndsWith(".png", StringComparison.Ordinal) ? ResourceBytes.Png(48, 16) : ResourceBytes.Wav(8000, 4000));
        rig.Step(60);
        Assert.Null(rig.Reloader.Refusal);
        Assert.Equal(1, rig.Reloader.Reloads);
        // The two arms have different asset types, so the conditional takes its type from the cast
        // around it.
        var fixedOne = (ResourceAsset)(file.EndsWith(".png", StringComparison.Ordinal) ? resources.Current<SpriteAsset>(ResourceFolders.Textures)[0] : resources.Current<AudioClip>(ResourceFolders.Sounds)[0]);
        Assert.NotSame(fixedOne is SpriteAsset ? sprite : sound, fixedOne);
    }

    /// <summary>
    /// Hands back the path it was given, so that a switch arm can make the edit and name the file
    /// in one expression.
    /// </summary>
    private static string Write(ReloadRig rig, string file, byte[] bytes)
    {
        rig.WriteBytes(file, bytes);
        return file;
    }

    private static string Delete(ReloadRig rig, string file)
    {
        File.Delete(Path.Combine(rig.Folder.Root, file));
        return file;
    }

    [Fact]
    public void Quiet_frames_read_nothing_and_allocate_nothing()
    {
        using var rig = new ReloadRig();
        // Its resource files are watched as well.
        rig.Engine.Resources.Current<SpriteAsset>(ResourceFolders.Textures);
        rig.Engine.Resources.Current<AudioClip>(ResourceFolders.Sounds);
        // These frames get the first requests and other one-time work done before the allocation
        // count is taken.
        rig.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Update is called directly, not through a rig step, because the figure covers
            // everything this thread allocates and a whole frame would add the engine's own share.
            rig.Reloader.Update();
            // Without a rig step the clock has to be moved by hand. The 120 steps of 1/60 make two
            // seconds, so a check of the files that runs on a timer falls due inside the measured
            // loop.
            rig.Engine.Time.Advance(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((0, 0), (rig.Reloader.Reads, rig.Reloader.Reloads));
        // 4 content files; the fonts folder (missing), textures and sounds with a file each.
        Assert.Equal(9, rig.Reloader.WatchedCount);
    }
}
