using Caravan.Platform.Prefs;
using Caravan.Platform.Resources;
using Raylib_cs;

namespace Caravan.Host.Window;

/// <summary>
/// The window's icon: a PNG, by convention "icon.png" at the root of the content folder. The
/// file is checked as the sprites are (a regular file with a sound PNG header of a bounded
/// size) before the native library decodes it; one that fails is left out with one line.
/// </summary>
public static class WindowIcon
{
    /// <summary>The icon's name in a content folder.</summary>
    public const string FileName = "icon.png";

    /// <summary>The largest icon side taken, in pixels: a desktop shows icons far smaller.</summary>
    public const int MaxSide = 1024;

    /// <summary>The icon of the content folder <paramref name="contentRoot"/>, or null when it has none.</summary>
    public static string? Of(string? contentRoot) =>
        contentRoot is not null && File.Exists(Path.Combine(contentRoot, FileName)) ? Path.Combine(contentRoot, FileName) : null;

    /// <summary>Sets the open window's icon from <paramref name="path"/>; null when it did, else why not.</summary>
    public static string? Apply(string path)
    {
        try
        {
            var kind = FileKindProbe.Of(path, followLinks: true);
            if (kind != FileKind.Regular)
            {
                return FileKindProbe.Describe(kind) + ", not a regular file";
            }

            using (var s = File.OpenRead(path))
            {
                if (PngHeader.Read(s, out var error) is not var (w, h, _, _))
                {
                    return error;
                }

                if (w > MaxSide || h > MaxSide)
                {
                    return $"{w}x{h} pixels, larger than {MaxSide}x{MaxSide}";
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }

        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            return "the image could not be decoded";
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
        return null;
    }
}
