using Caravan.Host.Window;
using Caravan.Platform.Resources;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Distance-field atlases of the resource fonts, for world-space text and outlined labels: each
/// font's glyphs are rendered at <see cref="AtlasSize"/> pixels with <see cref="Spread"/> pixels
/// of room around them, and the coverage is turned into a signed distance field, so the text is
/// sharp at any size and the material's outline and underlay widths are real. Every resource
/// font's atlas is made ahead on worker threads from <see cref="MakeAhead"/> (while the start-up
/// screen shows), and put on the graphics card by <see cref="AdoptFinished"/> at the start of a
/// frame once made, so no frame of play waits for one; a face asked for before its atlas is made
/// waits for it (or makes it, without <see cref="MakeAhead"/>).
/// </summary>
public sealed class DistanceFieldFonts : IDisposable
{
    // 64 pixels an em keep the atlas at 2048 x 2048 at most; distance fields stay sharp when
    // drawn several times larger.
    /// <summary>The size in pixels of one glyph's cell in a distance-field atlas.</summary>
    public const int AtlasSize = 64;

    /// <summary>The distance field's range and the room a glyph's quad has around it, in atlas pixels.</summary>
    public const int Spread = 12;

    private readonly FontLibrary library;
    private readonly Dictionary<FontAsset, FontFace> faces = new();
    private readonly Dictionary<FontAsset, Task<DistanceFieldAtlas>> making = new();

    /// <summary>Distance-field atlases of the faces of <paramref name="library"/>, made ahead from <see cref="MakeAhead"/> or each when first asked for.</summary>
    public DistanceFieldFonts(FontLibrary library) => this.library = library;

    /// <summary>Atlases being made on worker threads and not yet on the graphics card.</summary>
    public int MakingCount => making.Count;

    /// <summary>Starts making the atlas of every resource font on worker threads.</summary>
    public void MakeAhead()
    {
        var codepoints = library.Codepoints;
        foreach (var asset in library.Assets)
        {
            if (!faces.ContainsKey(asset) && !making.ContainsKey(asset))
            {
                making.Add(asset, Task.Run(() => DistanceFieldAtlas.Make(asset, codepoints, AtlasSize, Spread)));
            }
        }
    }

    /// <summary>Puts the atlases made so far on the graphics card (call it where the graphics context is current).</summary>
    public void AdoptFinished()
    {
        if (making.Count == 0)
        {
            return;
        }

        foreach (var (asset, task) in making)
        {
            if (task.IsCompleted)
            {
                Adopt(asset);
            }
        }
    }

    /// <summary>The distance-field face of a font name (the default for an unknown one); null when there are no resource fonts.</summary>
    public FontFace? Get(string? name)
    {
        var asset = library.AssetFor(name);
        if (asset is null)
        {
            return null;
        }

        return faces.TryGetValue(asset, out var face) ? face : Adopt(asset);
    }

    /// <summary>Uploads the atlas of <paramref name="asset"/>, waiting for its making, or making it here when it was not started.</summary>
    private FontFace Adopt(FontAsset asset)
    {
        DistanceFieldAtlas atlas;
        if (making.Remove(asset, out var task))
        {
            // Rethrows what the making threw, as making it here would.
            atlas = task.GetAwaiter().GetResult();
        }
        else
        {
            atlas = DistanceFieldAtlas.Make(asset, library.Codepoints, AtlasSize, Spread);
        }

        var face = atlas.Upload(AtlasSize, Spread);
        faces.Add(asset, face);
        return face;
    }

    /// <summary>Waits for the atlases still being made and frees them, and unloads every atlas on the graphics card.</summary>
    public void Dispose()
    {
        foreach (var task in making.Values)
        {
            try
            {
                task.Wait();
            }
            catch (AggregateException)
            {
                // Its making failed: nothing was made to free.
                continue;
            }

            task.Result.Release();
        }

        making.Clear();
        foreach (var face in faces.Values)
        {
            Raylib.UnloadFont(face.Font);
            NativeTally.Release(NativeKind.DistanceFieldAtlas);
        }

        faces.Clear();
    }
}
