/*
 * Places one bad file among copies of the shipped resources, loads the folder through
 * ResourceLibrary and checks that the bad one is missing and a single error was logged. One test
 * covers pipes and device links, the other regular files whose contents break a limit or are
 * malformed. Both go through LoadWithShipped, which needs the folder under root to exist already,
 * so the bad file is always written first.
 */
using System.Buffers.Binary;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Resources;
using Caravan.Platform.Tests.IO;

namespace Caravan.Platform.Tests.Resources;

/// <summary>Resource folders holding files that are not what they claim: each is left out with one line, and the start goes on.</summary>
public sealed class HostileResourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the fresh GUID gives each one its own folder,
    /// which Dispose removes.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "caravan-hostile-res-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws if the folder is missing, so a test has to have created something
    /// under root.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Pairs three folders with four kinds of file, 12 cases in all.
    /// </summary>
    public static TheoryData<string, string> NotRegular()
    {
        var data = new TheoryData<string, string>();
        foreach (var folder in new[] { ResourceFolders.Textures, ResourceFolders.Fonts, ResourceFolders.Sounds })
        {
            foreach (var kind in new[] { "a named pipe", "a link to a named pipe", "a link to /dev/zero", "a link to /dev/urandom" })
            {
                data.Add(folder, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void A_file_that_is_not_a_regular_file_is_left_out_with_one_line_at_once(string folder, string kind)
    {
        var name = "bad" + Extension(folder);
        HostileFile.Make(Path.Combine(root, folder, name), kind);
        // Opening a pipe that has no writer can block, and /dev/zero and /dev/urandom have no end,
        // so the load runs inside HostileFile.Within.
        var (names, log) = HostileFile.Within(() => LoadWithShipped(folder));
        Assert.DoesNotContain("bad", names);
        // The shipped files beside the bad one must still load; an empty result would satisfy the
        // check above as well.
        Assert.NotEmpty(names);
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains($"resources/{folder}/{name}: left out: it is "), string.Join(" | ", names));
    }

    public static TheoryData<string, string, string> OverTheLimits => new()
    {
        { ResourceFolders.Textures, "a 16384 x 16384 image", "16384 x 16384 pixels are more than the 16777216 (4096 x 4096)" },
        { ResourceFolders.Textures, "an 8192 x 8192 image", "8192 x 8192 pixels are more than" },
        { ResourceFolders.Textures, "a chunk longer than the file", "the PNG header gives no image size" },
        { ResourceFolders.Sounds, "a format chunk of 0x7FFFFFFF bytes", "declares 2147483647 bytes, more than the file holds" },
        { ResourceFolders.Sounds, "a sound of 121 seconds", "121 seconds are more than the 120 a sound may last" },
        { ResourceFolders.Fonts, "a font file over 16 MiB", "it is larger than 16 MiB" },
        { ResourceFolders.Fonts, "a font whose glyph map points past its glyphs", "past the font's 3" },
    };

    [Theory]
    [MemberData(nameof(OverTheLimits))]
    public void A_resource_over_its_limit_is_left_out_with_one_line(string folder, string fault, string expected)
    {
        var path = Path.Combine(root, folder, "bad" + Extension(folder));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, fault switch
        {
            "a 16384 x 16384 image" => ResourceBytes.Png(16384, 16384),
            "an 8192 x 8192 image" => ResourceBytes.Png(8192, 8192),
            "a chunk longer than the file" => [.. ResourceBytes.Png(0, 0)[..8], .. TinyFont.Bytes(32, 0x00FFFFFF), .. "tEXt"u8],
            "a format chunk of 0x7FFFFFFF bytes" => [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8, 0xFF, 0xFF, 0xFF, 0x7F, .. new byte[20]],
            "a sound of 121 seconds" => ResourceBytes.Wav(8000, 121 * 8000),
            "a font file over 16 MiB" => [.. new TinyFont().Build(), .. new byte[16 << 20]],
            _ => Format12PastTheGlyphs(),
        });
        var (names, log) = LoadWithShipped(folder);
        Assert.DoesNotContain("bad", names);
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains(expected), $"no line holds \"{expected}\"");
    }

    /// <summary>
    /// Copies the shipped files in beside the bad one, loads the folder with a new library and
    /// returns the loaded names with the log that library wrote to.
    /// </summary>
    private (string[] Names, DebugLog Log) LoadWithShipped(string folder)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedResources.Root, folder)))
        {
            File.Copy(file, Path.Combine(root, folder, Path.GetFileName(file)), overwrite: true);
        }

        var log = new DebugLog(echoWarningsToStderr: false);
        var library = new ResourceLibrary(root, log);
        // The folder decides the asset type asked for; a folder other than textures or fonts is
        // loaded as sounds, matching the fallback in Extension.
        ResourceAsset[] assets = folder switch
        {
            ResourceFolders.Textures => library.LoadAll<SpriteAsset>(folder),
            ResourceFolders.Fonts => library.LoadAll<FontAsset>(folder),
            _ => library.LoadAll<AudioClip>(folder),
        };
        return (Array.ConvertAll(assets, a => a.Name), log);
    }

    private static string Extension(string folder) => folder switch
    {
        ResourceFolders.Textures => ".png",
        ResourceFolders.Fonts => ".ttf",
        _ => ".wav",
    };

    private static byte[] Format12PastTheGlyphs()
    {
        var font = new TinyFont();
        // Sets the first glyph of the format 12 map's group, 24 bytes into the map that starts at
        // byte 52, to 2^31, far past the 3 glyphs the font has.
        BinaryPrimitives.WriteUInt32BigEndian(font.Tables["cmap"].AsSpan(52 + 24), 0x80000000);
        return font.Build();
    }
}
