/*
 * Checks how UIResources loads sprites, fonts and sounds into static fields and looks them up by
 * name. Creating a CatalogueScreen sets those fields to null, starts an engine over a resources
 * folder and, unless told otherwise, loads them again, so tests build one even when they discard
 * it. Because the fields are shared by the whole process, the class joins the collection for
 * static state. Tests that change files work in a temporary folder and delete it in a finally
 * block, so it goes even when an assertion fails.
 */
using Caravan.Toolkit.Tests.Util;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

[Collection(StaticStateCollection.Name)]
public class UIResourcesTests
{
    /// <summary>
    /// The rejected names each differ in one way: letter case, a trailing space, a missing letter,
    /// a file extension or a folder in front.
    /// </summary>
    [Theory]
    [InlineData("bar", true)]
    [InlineData("Bar", false)]
    [InlineData("bar ", false)]
    [InlineData("ba", false)]
    [InlineData("bar.png", false)]
    [InlineData("textures/bar", false)]
    public void Sprites_are_found_by_their_whole_name_exactly(string name, bool found)
    {
        _ = new CatalogueScreen();
        var sprite = UIResources.getSprite(name);
        Assert.Equal(found, sprite is not null);
        if (found)
        {
            Assert.Same(UIResources.sprites![0], sprite);
        }
    }

    /// <summary>
    /// A name in the wrong case counts as missing, and a missing name gives 0 instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("bar_l", 0.5f)]
    [InlineData("button", 3f)]
    [InlineData("BUTTON", 0f)]
    [InlineData("missing", 0f)]
    public void A_sprite_ratio_is_width_over_height_and_0_for_a_missing_name(string name, float ratio)
    {
        _ = new CatalogueScreen();
        Assert.Equal(ratio, UIResources.getSpriteRatio(name));
    }

    [Fact]
    public void Fonts_and_clips_come_from_their_folders_and_the_sounds_are_preloaded_once()
    {
        var screen = new CatalogueScreen();
        Assert.Equal("DejaVuSans-Bold", UIResources.getFont("DejaVuSans-Bold")!.Name);
        Assert.Null(UIResources.getFont("dejavusans"));
        Assert.Equal(1.4f, UIResources.getClip("evolution")!.Length, 3);
        Assert.Equal(7, screen.Audio.Preloaded.Count);

        // Loading a second time must neither read a folder, replace the sprite list nor preload
        // the sounds again, so the count of 7 stays.
        int reads = screen.Engine.Resources.FolderReads;
        var sprites = UIResources.sprites;
        UIResources.loadResources();
        Assert.Equal(reads, screen.Engine.Resources.FolderReads);
        Assert.Same(sprites, UIResources.sprites);
        Assert.Equal(7, screen.Audio.Preloaded.Count);
    }

    [Fact]
    public void An_empty_sounds_folder_counts_as_loaded_and_is_not_read_again()
    {
        var root = Path.Combine(Path.GetTempPath(), "caravan-res-" + Guid.NewGuid().ToString("N"));
        // Only an empty textures folder is created; there is no sounds folder at all.
        Directory.CreateDirectory(Path.Combine(root, "textures"));
        try
        {
            var screen = new CatalogueScreen(resourceRoot: root);
            // The list is empty but not null. That difference tells a finished load without
            // results from one that has not happened.
            Assert.Empty(UIResources.sounds!);
            Assert.Empty(UIResources.sprites!);
            int reads = screen.Engine.Resources.FolderReads;
            // The file arrives after the first load. The second load does not look at the folder
            // again, so "bar" stays unknown.
            File.Copy(Path.Combine(CatalogueScreen.ShippedRoot, "textures", "bar.png"), Path.Combine(root, "textures", "bar.png"));
            UIResources.loadResources();
            Assert.Equal(reads, screen.Engine.Resources.FolderReads);
            Assert.Null(UIResources.getSprite("bar"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_fonts_are_the_ones_the_platform_draws_with_so_a_folder_without_fonts_finds_the_fallbacks()
    {
        var root = Directory.CreateTempSubdirectory("caravan-res-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "textures"));
        try
        {
            // The root has no fonts of its own, so the font can only come from the fallback
            // folder.
            var screen = new CatalogueScreen(resourceRoot: root, fallbackFontRoot: CatalogueScreen.ShippedRoot);
            Assert.Equal("DejaVuSans-Bold", UIResources.getFont("DejaVuSans-Bold")!.Name);
            Assert.Equal(screen.Engine.Fonts, UIResources.fonts);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void After_the_platform_reads_its_resources_again_the_next_load_takes_the_new_ones()
    {
        var root = Directory.CreateTempSubdirectory("caravan-res-").FullName;
        string Shipped(string file) => Path.Combine(CatalogueScreen.ShippedRoot, file);
        Directory.CreateDirectory(Path.Combine(root, "textures"));
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        // Shipped files are copied under other names, so that the content behind a name can
        // change: "bar" first has the ratio 0.5 and later 3.
        File.Copy(Shipped("textures/bar_l.png"), Path.Combine(root, "textures", "bar.png"));
        File.Copy(Shipped("sounds/hit.wav"), Path.Combine(root, "sounds", "ding.wav"));
        try
        {
            var screen = new CatalogueScreen(resourceRoot: root);
            var clip = UIResources.getClip("ding")!;
            File.Copy(Shipped("textures/button.png"), Path.Combine(root, "textures", "bar.png"), overwrite: true);
            File.Copy(Shipped("sounds/evolution.wav"), Path.Combine(root, "sounds", "ding.wav"), overwrite: true);
            UIResources.loadResources();
            // Changed files alone have no effect: the ratio stays 0.5 until the engine has
            // reloaded its resources and loadResources runs after that.
            Assert.Equal(0.5f, UIResources.getSpriteRatio("bar"));

            screen.Engine.ReloadResources();
            UIResources.loadResources();
            Assert.Equal(3f, UIResources.getSpriteRatio("bar"));
            Assert.Equal(1.4f, UIResources.getClip("ding")!.Length, 3);
            Assert.NotSame(clip, UIResources.getClip("ding"));
            // The new sound is loaded ahead, as the first one was.
            Assert.Equal(["ding", "ding"], screen.Audio.Preloaded);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_lookup_before_loading_says_so()
    {
        // Before a load the lookup throws, whereas after one an unknown name gives null.
        _ = new CatalogueScreen(load: false);
        Assert.Null(UIResources.sprites);
        var e = Assert.Throws<InvalidOperationException>(() => UIResources.getSprite("bar"));
        Assert.Contains("loadResources", e.Message, StringComparison.Ordinal);
    }
}
