/*
 * Redraws the sprites, sounds and icon into a temporary folder with the maker's own sets and
 * writers, then compares each with its copy under the test output folder. PNG files go through
 * Pixels, which compares chunk contents and inflated image data, while WAV files must match byte
 * for byte. The sprite and sound test also collects the names it wrote, so that a leftover file in
 * the shipped folder fails too.
 */
using System.IO.Compression;
using Caravan.Tools.AssetMaker;

namespace Caravan.Tools.Tests;

/// <summary>The checked-in sprites and sounds are what the asset maker writes today: a drawing changed without writing its files again is caught.</summary>
public class AssetMakerTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "shipped");

    [Fact]
    public void Every_sprite_has_the_pixels_the_maker_draws_and_every_file_is_one_the_maker_writes()
    {
        var dir = Temp();
        try
        {
            var names = new List<string>();
            foreach (var (name, image, border) in SpriteSet.All())
            {
                var made = Path.Combine(dir, name + ".png");
                PngWriter.Write(made, image, SpriteSet.PixelsPerUnit, border);
                var shipped = Path.Combine(Shipped, name + ".png");
                Assert.True(File.Exists(shipped), $"{name}.png is drawn but not checked in");
                Assert.True(Pixels(made).SequenceEqual(Pixels(shipped)), $"{name}.png differs from what the maker draws: run tools/AssetMaker");
                names.Add(name + ".png");
            }

            foreach (var (name, samples) in SoundSet.All())
            {
                var made = Path.Combine(dir, name + ".wav");
                WavWriter.Write(made, samples, Synth.SampleRate);
                var shipped = Path.Combine(Shipped, name + ".wav");
                Assert.True(File.Exists(shipped), $"{name}.wav is made but not checked in");
                Assert.True(File.ReadAllBytes(made).SequenceEqual(File.ReadAllBytes(shipped)), $"{name}.wav differs from what the maker writes: run tools/AssetMaker");
                names.Add(name + ".wav");
            }

            // GetFiles promises no order, so both lists are sorted ordinally before the
            // comparison. A shipped file that neither set produces makes the lists differ.
            var checkedIn = Directory.GetFiles(Shipped).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal(names.Order(StringComparer.Ordinal), checkedIn);
        }
        finally
        {
            // Runs when an assertion throws as well, so a failing test leaves no folder behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_icon_has_the_pixels_the_maker_draws()
    {
        var dir = Temp();
        try
        {
            var made = Path.Combine(dir, IconSet.FileName);
            PngWriter.Write(made, IconSet.Icon(), SpriteSet.PixelsPerUnit, 0);
            var shipped = Path.Combine(AppContext.BaseDirectory, "shipped-icon", IconSet.FileName);
            Assert.True(Pixels(made).SequenceEqual(Pixels(shipped)), "icon.png differs from what the maker draws: run tools/AssetMaker");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The chunks before the image data and the image data inflated, so the compressor's own choices do not matter.</summary>
    private static byte[] Pixels(string png)
    {
        var bytes = File.ReadAllBytes(png);
        using var header = new MemoryStream();
        using var data = new MemoryStream();
        // The first chunk follows the 8-byte PNG signature.
        int at = 8;
        while (at + 8 <= bytes.Length)
        {
            // Chunk lengths are big-endian and count the body alone: bytes 0, 0, 1, 2 give 258.
            int length = (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so their bodies are
                // joined before inflating.
                data.Write(bytes, at + 8, length);
            }
            else
            {
                // Keeps type and body, so a change in any other chunk counts as a difference too.
                header.Write(bytes, at + 4, length + 4);
            }

            // Length, type and checksum take 12 bytes: a 13-byte IHDR at 8 puts the next chunk at
            // 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }

        return [.. header.ToArray(), .. inflated.ToArray()];
    }

    private static string Temp()
    {
        var dir = Path.Combine(Path.GetTempPath(), "caravan-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
