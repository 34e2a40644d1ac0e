/*
 * Feeds FontMetrics.Read sound, deliberately broken and randomly altered fonts. A good font must
 * yield metrics, and a bad one null with an error that says what is wrong, never an exception.
 * TinyFont supplies a small font whose tables can be edited by name before Build joins them into a
 * file; Put16 and Put32 write the faults in big-endian order, as font files store numbers.
 */
using System.Buffers.Binary;
using Caravan.Platform.Resources;

namespace Caravan.Platform.Tests.Resources;

public class FontMetricsTests
{
    [Fact]
    public void The_test_font_and_the_shipped_fonts_pass_the_checks()
    {
        var tiny = FontMetrics.Read(new TinyFont().Build(), out var error);
        Assert.True(tiny is not null, error);
        // Both letters advance 6 at size 10, that is 0.6 of the font size.
        Assert.Equal(6f, tiny.Advance('A', 10f), 3);
        Assert.Equal(6f, tiny.Advance('B', 10f), 3);
        foreach (var name in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            var bytes = File.ReadAllBytes(Path.Combine(ShippedResources.Root, ResourceFolders.Fonts, name));
            Assert.True(FontMetrics.Read(bytes, out error) is not null, $"{name}: {error}");
        }
    }

    [Theory]
    [InlineData("format 12 onto glyph 2^31", "past the font's 3")]
    [InlineData("loca past glyf", "lies outside the glyf table")]
    [InlineData("glyf past the file's end", "glyf table runs past the end of the file")]
    [InlineData("maxp counts more glyphs than loca holds", "too short")]
    [InlineData("loca past the file's end", "loca table runs past the end of the file")]
    [InlineData("no glyf and loca", "no glyf and loca tables")]
    [InlineData("no maxp", "lacks one of its head, hhea, maxp")]
    [InlineData("composite of itself", "nest more than 8 deep or through themselves")]
    [InlineData("composite part past the glyphs", "names glyph 9, past the font's 3 glyphs")]
    [InlineData("composite placed by points", "matching points")]
    [InlineData("points past the outline", "run past its outline")]
    [InlineData("format 4 search fields", "disagree")]
    [InlineData("format 4 glyph list past the table", "glyph list runs past")]
    [InlineData("cmap record outside the table", "outside its cmap table")]
    [InlineData("format 6 map", "format 6; only formats 4 and 12")]
    [InlineData("table count past the file", "table directory")]
    [InlineData("a glyph box of 30000 units", "box of 30000 by 700")]
    [InlineData("no horizontal metrics", "0 horizontal metrics")]
    public void A_font_whose_tables_point_outside_the_file_or_its_glyphs_is_refused_with_what_is_wrong(string fault, string expected)
    {
        // Most faults are written into a single table, or remove one, before Build assembles the
        // file. Those that concern where a table lies in the file cannot be made that way, so the
        // default branch builds first and patches the finished bytes.
        var font = new TinyFont();
        var t = font.Tables;
        byte[]? file = null;
        switch (fault)
        {
            case "format 12 onto glyph 2^31": Put32(t["cmap"], 52 + 24, 0x80000000); break;
            // The last of the four offsets for 3 glyphs, moved to 1000, beyond the end of the
            // outlines.
            case "loca past glyf": Put32(t["loca"], 12, 1000); break;
            case "maxp counts more glyphs than loca holds": Put16(t["maxp"], 4, 300); break;
            case "no glyf and loca": t.Remove("glyf"); t.Remove("loca"); break;
            case "no maxp": t.Remove("maxp"); break;
            // The composite is glyph 2 and starts at byte 36; its part's glyph number follows 12
            // bytes in. Writing 2 makes it contain itself, and 9 in the next case names a glyph
            // that does not exist.
            case "composite of itself": Put16(t["glyf"], 36 + 12, 2); break;
            case "composite part past the glyphs": Put16(t["glyf"], 36 + 12, 9); break;
            case "composite placed by points": Put16(t["glyf"], 36 + 10, 0x0001); break;
            case "points past the outline": Put16(t["glyf"], 10, 200); break;
            case "format 4 search fields": Put16(t["cmap"], 20 + 8, 8); break;
            case "format 4 glyph list past the table": Put16(t["cmap"], 20 + 28, 400); break;
            case "cmap record outside the table": Put32(t["cmap"], 8, 5000); break;
            case "format 6 map": Put16(t["cmap"], 20, 6); break;
            case "a glyph box of 30000 units": Put16(t["glyf"], 6, 30000); break;
            case "no horizontal metrics": Put16(t["hhea"], 34, 0); break;
            default:
                file = font.Build();
                // The table directory has a 12-byte header and 16 bytes per table, with the offset
                // at +8 and the length at +12. For the third key the record starts at 12 + 32 =
                // 44. This relies on Build writing records in the order of the dictionary's keys.
                int record = 12 + (16 * new List<string>(t.Keys).IndexOf(fault.StartsWith("loca", StringComparison.Ordinal) ? "loca" : "glyf"));
                switch (fault)
                {
                    case "glyf past the file's end": Put32(file, record + 12, 1 << 20); break;
                    // The table now starts 4 bytes before the end of the file, too close for its
                    // four 4-byte offsets.
                    case "loca past the file's end": Put32(file, record + 8, (uint)file.Length - 4); break;
                    case "table count past the file": Put16(file, 4, 500); break;
                }

                break;
        }

        // A file patched above is used as it is; otherwise the edited tables are built here, after
        // the fault is in place.
        var metrics = FontMetrics.Read(file ?? font.Build(), out var error);
        Assert.Null(metrics);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("the test font", 3000)]
    [InlineData("DejaVuSans.ttf", 200)]
    public void No_change_of_bytes_makes_the_reader_throw_and_an_accepted_font_measures_every_character(string font, int rounds)
    {
        // A fixed seed repeats the same changes on every run, so a failure can be reproduced.
        var random = new System.Random(22);
        var good = font == "the test font" ? new TinyFont().Build() : File.ReadAllBytes(Path.Combine(ShippedResources.Root, ResourceFolders.Fonts, font));
        for (int round = 0; round < rounds; round++)
        {
            // Each round starts from a fresh copy, so changes do not pile up; 1 + Next(4) gives 1
            // to 4 of them.
            var file = (byte[])good.Clone();
            for (int flips = 1 + random.Next(4); flips > 0; flips--)
            {
                // Most of a large font is outlines: half the changes go to its first 4 KiB, where its tables and maps lie.
                file[random.Next(random.Next(2) == 0 ? Math.Min(4096, file.Length) : file.Length)] = (byte)random.Next(256);
            }

            var metrics = FontMetrics.Read(file, out var error);
            if (metrics is null)
            {
                // Every refusal comes from a check that says what it found; the net under them catches nothing.
                Assert.NotEmpty(error);
                // This wording would mean the general fallback caught the fault, not a check of
                // its own.
                Assert.NotEqual("the font file is cut short", error);
                continue;
            }

            // Steps of 7 sample 9,363 of the 65,536 char values, from 0 to 65534. The counter is
            // an int because a char would wrap round before passing MaxValue.
            for (int c = 0; c <= char.MaxValue; c += 7)
            {
                Assert.True(float.IsFinite(metrics.Advance((char)c, 20f)));
            }
        }
    }

    /// <summary>
    /// The cast keeps the low 16 bits; the values passed here all fit.
    /// </summary>
    private static void Put16(byte[] b, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)value);

    private static void Put32(byte[] b, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), value);
}
