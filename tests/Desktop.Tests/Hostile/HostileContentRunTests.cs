/*
 * Starts the built program on content copies with one spoilt file each and judges it from outside,
 * by exit code, stderr, peak memory and the preferences file. A description string names each
 * case: the test passes it to Spoil, which changes a fresh copy from HostileFolder, and
 * CaravanProcess then runs the program on that copy. A spoilt resource should give code 0 and a
 * "left out" line, a spoilt scene or catalogue code 1 and an untouched preferences file.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Caravan.Host.Tests.Window;
using Caravan.Platform.Tests.IO;
using Caravan.Platform.Tests.Resources;

namespace Caravan.Desktop.Tests.Hostile;

/// <summary>
/// Content copies spoiled with files that crashed, hung or flooded the start: a broken content
/// file stops it with one line and leaves the progress as it was, even with --reset and --level;
/// a broken resource is left out with one line and the game runs. Headless runs stay under the
/// headless memory bound; windowed ones under <see cref="WindowedPeakKb"/>.
/// </summary>
[Collection(CaravanProcess.Collection)]
public sealed class HostileContentRunTests : IDisposable
{
    /// <summary>The memory bound of a windowed run on the software renderer (an unspoiled one peaks near 180 MiB).</summary>
    private const long WindowedPeakKb = 400 * 1024;

    /// <summary>A spoilt font's file: named to come first, so it would be the default face the window loads at once.</summary>
    private const string BadFont = "Abad.ttf";

    /// <summary>The screen of a display of the run's own, when xvfb-run is at hand; else the test display serves.</summary>
    private static readonly string? OwnDisplay = File.Exists("/usr/bin/xvfb-run") ? "-screen 0 1280x1024x24" : null;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of the theory gets its own folder
    /// and starting progress.
    /// </summary>
    private readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row holds the case's name, the expected exit code and a text the stderr line must
    /// contain. The name must match a case in Spoil exactly: an unknown one falls through the
    /// switch and only adds an unspoilt font.
    /// </summary>
    public static TheoryData<string, int, string> Spoilt => new()
    {
        { "a font whose format 12 map reaches glyph 2^31", 0, "resources/fonts/Abad.ttf: left out: its format 12 character map maps U+0041 to U+0042 onto glyphs from 2147483648, past the font's 3" },
        { "a font linked to /dev/zero", 0, "resources/fonts/Abad.ttf: left out: it is a special file" },
        { "a named pipe among the fonts", 0, "resources/fonts/Abad.ttf: left out: it is a special file" },
        { "a named pipe among the textures", 0, "resources/textures/bad.png: left out: it is a special file" },
        { "a named pipe among the sounds", 0, "resources/sounds/bad.wav: left out: it is a special file" },
        { "a 44-byte sound declaring a format of 0x7FFFFFFF bytes", 0, "resources/sounds/bad.wav: left out: its \"fmt \" chunk declares 2147483647 bytes" },
        { "a 16384 x 16384 texture", 0, "resources/textures/bad.png: left out: its 16384 x 16384 pixels are more than" },
        { "a named pipe among the scenes", 1, "scenes/level2.json: the file scenes/level2.json cannot be read: it is a special file" },
        { "a scene linked to /dev/zero", 1, "the file scenes/level2.json cannot be read: it is a special file" },
        { "the catalogue linked to /dev/urandom", 1, "catalogue.json: the file catalogue.json cannot be read: it is a special file" },
        { "a catalogue path holding NUL", 1, "is not a path: it holds a control character" },
        { "a 10 MB scene of 5 million numbers", 1, "the file scenes/level2.json cannot be read: it is larger than 1 MiB" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_content_copy_starts_without_the_resource_or_stops_with_one_line_and_the_progress_kept(string spoil, int code, string says)
    {
        var content = folder.Content();
        Spoil(content, spoil);
        var run = CaravanProcess.Run(["--headless", "--frames", "120", "--content", content, "--prefs", folder.Prefs, "--reset", "--level", "1", "--summary"]);
        Assert.False(run.Hung, "the start hung");
        Assert.Equal(code, run.Code);
        // Single also fails on a second line, so a flood of messages does not pass.
        var line = Assert.Single(run.ErrLines);
        Assert.Contains(says, line, StringComparison.Ordinal);
        // The lower bound of 1 fails a run whose memory was never measured, which would report 0.
        Assert.InRange(run.PeakKb, 1, CaravanProcess.HeadlessPeakKb);
        if (code == 0)
        {
            // The start passed its checks: --reset and --level took effect, and one error was logged.
            using var summary = JsonDocument.Parse(run.Out);
            Assert.Equal(1, summary.RootElement.GetProperty("errors").GetInt32());
            // The folder's starting progress holds this key, so its absence shows that --reset
            // reached the file.
            Assert.DoesNotContain("firstCompleted", File.ReadAllText(folder.Prefs), StringComparison.Ordinal);
        }
        else
        {
            Assert.StartsWith("caravan: cannot start: the game's content is broken: ", line, StringComparison.Ordinal);
            // The arguments asked for a reset here too, but a refused start must leave the file
            // exactly as it was.
            Assert.Equal(HostileFolder.Progress, File.ReadAllText(folder.Prefs));
        }
    }

    [DisplayFact]
    public void A_window_leaves_out_fonts_the_check_refused_and_a_texture_over_the_limit_and_runs()
    {
        foreach (var spoil in new[] { "a font whose format 12 map reaches glyph 2^31", "a font whose loca points past its end", "a font whose glyf runs past its end", "a font whose maxp counts more glyphs than it has", "a font without glyf and loca", "a 16384 x 16384 texture" })
        {
            // Content deletes the previous copy and makes a new one, so the spoilt files do not
            // add up over the loop.
            var content = folder.Content();
            Spoil(content, spoil);
            // On a display of its own: the window tests that move a synthetic mouse share the test display.
            var run = CaravanProcess.Run(["--frames", "60", "--content", content, "--prefs", folder.Prefs, "--summary"], xvfb: OwnDisplay);
            Assert.False(run.Hung, $"{spoil}: the window hung");
            Assert.True(run.Code == 0, $"{spoil}: exit {run.Code}: {run.Err.Replace('\n', '|')}");
            // Other stderr lines are allowed in a windowed run, but only one may report something
            // left out.
            Assert.Contains(": left out: ", Assert.Single(run.ErrLines, l => l.Contains("left out", StringComparison.Ordinal)), StringComparison.Ordinal);
            Assert.InRange(run.PeakKb, 1, WindowedPeakKb);
        }
    }

    /// <summary>
    /// Cases that change a font's tables end with break and reach the write at the bottom; cases
    /// that put their own file in place return before it.
    /// </summary>
    private static void Spoil(string content, string spoil)
    {
        var fonts = Path.Combine(content, "resources", "fonts");
        var textures = Path.Combine(content, "resources", "textures");
        var sounds = Path.Combine(content, "resources", "sounds");
        var level2 = Path.Combine(content, "scenes", "level2.json");
        var font = new TinyFont();
        var t = font.Tables;
        switch (spoil)
        {
            case "a font whose format 12 map reaches glyph 2^31":
                // In a format 12 subtable the first group's start glyph is at byte 24: a 16-byte
                // header, then the first and last character at 4 bytes each. 0x80000000 is the
                // 2147483648 of the expected message.
                BinaryPrimitives.WriteUInt32BigEndian(t["cmap"].AsSpan(52 + 24), 0x80000000);
                break;
            case "a font whose loca points past its end":
                // With 4-byte entries, byte 12 is entry 3, the end of the last of three glyphs. It
                // now points to 1,048,576.
                BinaryPrimitives.WriteUInt32BigEndian(t["loca"].AsSpan(12), 1 << 20);
                break;
            case "a font whose glyf runs past its end":
                // Only the glyph data is cut; loca keeps its offsets, which now lead past the end.
                t["glyf"] = t["glyf"][..40];
                break;
            case "a font whose maxp counts more glyphs than it has":
                // The glyph count is the 16-bit number after maxp's 4-byte version.
                BinaryPrimitives.WriteUInt16BigEndian(t["maxp"].AsSpan(4), 60000);
                break;
            case "a font without glyf and loca":
                t.Remove("glyf");
                t.Remove("loca");
                break;
            case "a font linked to /dev/zero":
                HostileFile.Make(Path.Combine(fonts, BadFont), "a link to /dev/zero");
                return;
            case "a named pipe among the fonts":
                HostileFile.Make(Path.Combine(fonts, BadFont), "a named pipe");
                return;
            case "a named pipe among the textures":
                HostileFile.Make(Path.Combine(textures, "bad.png"), "a named pipe");
                return;
            case "a named pipe among the sounds":
                HostileFile.Make(Path.Combine(sounds, "bad.wav"), "a named pipe");
                return;
            case "a 44-byte sound declaring a format of 0x7FFFFFFF bytes":
                // The bytes add up to 44: 4 + 4 + 8 + 4 + 24. The RIFF size is 36, the length
                // after the first 8 bytes, and the chunk size is little-endian, so FF FF FF 7F
                // reads as 2147483647.
                File.WriteAllBytes(Path.Combine(sounds, "bad.wav"), [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8, 0xFF, 0xFF, 0xFF, 0x7F, .. new byte[24]]);
                return;
            case "a 16384 x 16384 texture":
                // A signature, a header and an end chunk without pixel data: a tiny file that
                // declares 16384 x 16384 pixels at 8 bits and colour type 6 (RGBA), which would
                // take 1 GiB decoded.
                File.WriteAllBytes(Path.Combine(textures, "bad.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. TinyFont.Bytes(32, 13), .. "IHDR"u8, .. TinyFont.Bytes(32, 16384, 16384), 8, 6, 0, 0, 0, 0, 0, 0, 0, .. TinyFont.Bytes(32, 0), .. "IEND"u8, 0, 0, 0, 0]);
                return;
            case "a named pipe among the scenes":
                // The real scene is removed first so that the pipe can take its name.
                File.Delete(level2);
                HostileFile.Make(level2, "a named pipe");
                return;
            case "a scene linked to /dev/zero":
                File.Delete(level2);
                HostileFile.Make(level2, "a link to /dev/zero");
                return;
            case "the catalogue linked to /dev/urandom":
                File.Delete(Path.Combine(content, "catalogue.json"));
                HostileFile.Make(Path.Combine(content, "catalogue.json"), "a link to /dev/urandom");
                return;
            case "a catalogue path holding NUL":
                var catalogue = Path.Combine(content, "catalogue.json");
                // The double backslash writes the escape itself into the JSON text, so the NUL
                // appears only once the catalogue is parsed.
                File.WriteAllText(catalogue, File.ReadAllText(catalogue).Replace("scenes/level2.json", "scenes/level2\\u0000.json", StringComparison.Ordinal));
                return;
            case "a 10 MB scene of 5 million numbers":
                // 5,000,000 digits, 4,999,999 commas and two brackets make 10,000,001 bytes, far
                // over the 1 MiB limit.
                File.WriteAllText(level2, "[" + string.Join(",", Enumerable.Repeat("1", 5_000_000)) + "]");
                return;
        }

        File.WriteAllBytes(Path.Combine(fonts, BadFont), font.Build());
    }
}
