/*
 * Checks how ResourceLibrary finds, orders and reads sprites, fonts and sounds, and what it does
 * with bad folders and damaged files. Some tests read the shipped resources, others build a PNG in
 * memory or a temporary folder, so expected names, sizes and counts follow the shipped files. Font
 * widths are checked through the text measurer that is built on the loaded fonts.
 */
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Resources;

namespace Caravan.Platform.Tests.Resources;

public class ResourceLibraryTests
{
    [Fact]
    public void The_shipped_sprites_come_in_name_order_with_their_size_and_pixels_per_unit_from_the_file()
    {
        // The indexes used below rest on the name order: 1 is bar_l, 3 is button and 8 is panel.
        // Adding a shipped sprite shifts them.
        var sprites = ShippedResources.Library().LoadAll<SpriteAsset>(ResourceFolders.Textures);
        var names = Array.ConvertAll(sprites, s => s.Name);
        Assert.Equal(["bar", "bar_l", "bar_r", "button", "icon_coin", "icon_heart", "icon_paw", "icon_star", "panel"], names);
        var cap = sprites[1];
        Assert.Equal((16, 32, 100f), (cap.Width, cap.Height, cap.PixelsPerUnit));
        Assert.Equal((192, 64), (sprites[3].Width, sprites[3].Height));

        // The panel and the button keep their rounded corners at any size; the rest stretch whole.
        Assert.Equal(new SpriteBorder(20, 20, 20, 20), sprites[8].Border);
        Assert.Equal(new SpriteBorder(24, 24, 24, 24), sprites[3].Border);
        Assert.True(cap.Border.IsEmpty);
    }

    /// <summary>
    /// The image is 96 x 64. Left 48 plus right 48 fills the width exactly and is accepted, while
    /// 49 + 48 = 97 is too wide. A negative number, a missing number, letters or a leading space
    /// also give an empty border, yet the image itself still reads without error.
    /// </summary>
    [Theory]
    [InlineData("4,5,6,7", 4, 5, 6, 7)]
    [InlineData("48,0,48,0", 48, 0, 48, 0)]
    [InlineData("49,0,48,0", 0, 0, 0, 0)] // wider than the image
    [InlineData("-1,2,3,4", 0, 0, 0, 0)]
    [InlineData("1,2,3", 0, 0, 0, 0)]
    [InlineData("a,b,c,d", 0, 0, 0, 0)]
    [InlineData(" 1,2,3,4", 0, 0, 0, 0)]
    public void A_border_chunk_is_read_only_when_it_fits_the_image_and_is_passed_over_otherwise(string text, int left, int top, int right, int bottom)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", [0, 0, 0, 96, 0, 0, 0, 64, 8, 6, 0, 0, 0]);
        // A tEXt chunk is a keyword, a zero byte and then the text, so the separator must stay
        // between the two.
        Chunk(png, "tEXt", [.. System.Text.Encoding.Latin1.GetBytes("border"), 0, .. System.Text.Encoding.Latin1.GetBytes(text)]);
        Chunk(png, "IEND", []);
        // The reader starts at the current position, which is at the end after writing.
        png.Position = 0;
        var read = PngHeader.Read(png, out var error);
        Assert.Equal(string.Empty, error);
        Assert.Equal((96, 64, new SpriteBorder(left, top, right, bottom)), (read!.Value.Width, read.Value.Height, read.Value.Border));
    }

    /// <summary>A PNG chunk with a blank checksum (the header reader does not check it).</summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length comes first, high byte first, and counts the data without the type or the
        // checksum.
        s.Write([(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length]);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }

    [Fact]
    public void Fonts_and_sounds_load_by_type_and_other_files_of_the_folder_are_not_assets_of_that_type()
    {
        var library = ShippedResources.Library();
        var fonts = library.LoadAll<FontAsset>(ResourceFolders.Fonts);
        Assert.Equal(["DejaVuSans", "DejaVuSans-Bold"], Array.ConvertAll(fonts, f => f.Name));
        // The same folder gives fonts or nothing depending on the type asked for: the type selects
        // the files, and a mismatch gives an empty array.
        Assert.Empty(library.LoadAll<SpriteAsset>(ResourceFolders.Fonts));
        var sounds = library.LoadAll<AudioClip>(ResourceFolders.Sounds);
        Assert.Equal(7, sounds.Length);
        Assert.All(sounds, s => Assert.Equal((22050, 1), (s.SampleRate, s.Channels)));
    }

    [Theory]
    [InlineData("../fonts")]
    [InlineData("/etc")]
    [InlineData("")]
    [InlineData("nothing-here")]
    public void A_folder_name_outside_the_resources_or_without_a_folder_gives_nothing(string folder)
    {
        // The root here is the textures folder itself, so "../fonts" names an existing folder that
        // lies outside the root.
        var library = new ResourceLibrary(ShippedResources.Root + "/textures", new DebugLog(echoWarningsToStderr: false));
        Assert.Empty(library.LoadAll<SpriteAsset>(folder));
    }

    [Fact]
    public void A_damaged_file_is_left_out_with_one_line_naming_it_and_the_rest_still_load()
    {
        var root = Path.Combine(Path.GetTempPath(), "caravan-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "textures"));
            File.Copy(Path.Combine(ShippedResources.Root, "textures", "bar.png"), Path.Combine(root, "textures", "good.png"));
            File.WriteAllText(Path.Combine(root, "textures", "broken.png"), "not a picture");
            // Twelve bytes hold the 8-byte PNG signature and the length of the first chunk, so
            // this file passes for a PNG at its start but ends before its size can be read.
            File.WriteAllBytes(Path.Combine(root, "textures", "cut.png"), File.ReadAllBytes(Path.Combine(ShippedResources.Root, "textures", "bar.png"))[..12]);
            var log = new DebugLog(echoWarningsToStderr: false);
            var sprites = new ResourceLibrary(root, log).LoadAll<SpriteAsset>(ResourceFolders.Textures);
            Assert.Equal(["good"], Array.ConvertAll(sprites, s => s.Name));
            // One error for broken.png and one for cut.png; good.png adds none.
            Assert.Equal(2, log.ErrorCount);
            Assert.True(log.Contains("resources/textures/broken.png: left out: not a PNG file"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("MMMM", "MMMMMMMM", 2f)]
    [InlineData("iiii", "MMMM", 0f)]
    public void Text_widths_come_from_the_font_so_letters_differ_and_widths_add_up(string a, string b, float ratio)
    {
        var fonts = ShippedResources.Library().LoadAll<FontAsset>(ResourceFolders.Fonts);
        var measurer = new Platform.UI.FontTextMeasurer(fonts);
        float wa = measurer.Measure(a, "DejaVuSans", 40f).X;
        float wb = measurer.Measure(b, "DejaVuSans", 40f).X;
        // A ratio above 0 is the exact width of b over a: eight Ms are twice as wide as four. A
        // ratio of 0 asks instead that four i's be less than half as wide as four Ms, which
        // equal-width letters would fail.
        if (ratio > 0f)
        {
            Assert.Equal(ratio, wb / wa, 3);
        }
        else
        {
            Assert.True(wa < wb * 0.5f, $"'{a}' is {wa} wide, '{b}' {wb}: the font's own advances were not used");
        }

        // A size of 40 pixels spans the font's descender to its ascender.
        var metrics = fonts[0].Metrics;
        // One line is 1.2 times the size high, here 48. A null font name is measured with the
        // first font, as the next check against its own metrics shows.
        Assert.Equal(40f * 1.2f, measurer.Measure(a, null, 40f).Y, 3);
        Assert.Equal(metrics.Advance('M', 40f) * 4f, measurer.Measure("MMMM", null, 40f).X, 3);
    }
}
