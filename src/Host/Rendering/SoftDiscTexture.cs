using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>A white disc that fades to clear at its rim, generated at start-up; used for blob shadows and glowing sparks.</summary>
public sealed class SoftDiscTexture : IDisposable
{
    /// <summary>Makes and uploads the texture.</summary>
    public SoftDiscTexture()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        NativeTally.Load(NativeKind.Texture);
    }

    /// <summary>The uploaded texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Unloads the texture.</summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        NativeTally.Release(NativeKind.Texture);
    }
}
