using System.Diagnostics;
using Caravan.Host.Window;

namespace Caravan.Host.Tests.Window;

/// <summary>An icon that is not a small, sound PNG in a regular file is left out before the native library reads it.</summary>
public class WindowIconTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("caravan-icon-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_content_folder_without_an_icon_gives_none() => Assert.Null(WindowIcon.Of(dir));

    [Theory]
    [InlineData("text", "not a PNG")]
    [InlineData("huge", "larger than")]
    [InlineData("folder", "not a regular file")]
    [InlineData("fifo", "not a regular file")]
    public void A_refused_icon_says_why_in_one_line(string kind, string expected)
    {
        var path = Path.Combine(dir, WindowIcon.FileName);
        switch (kind)
        {
            case "text": File.WriteAllText(path, "no picture here"); break;
            case "huge": File.WriteAllBytes(path, Png(4096, 16)); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": Process.Start("mkfifo", path)!.WaitForExit(); break;
        }

        var why = WindowIcon.Apply(path);
        Assert.NotNull(why);
        Assert.Contains(expected, why, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain('\n', why);
    }

    /// <summary>The signature and a header chunk of a picture of the given size (no pixels, no checksum: the check stops at the header's size).</summary>
    private static byte[] Png(int width, int height)
    {
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        var type = "IHDR"u8.ToArray();
        var chunk = new byte[12 + 13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, 13);
        type.CopyTo(chunk, 4);
        ihdr.CopyTo(chunk, 8);
        return [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, .. chunk];
    }
}
