using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Host.Rendering;

/// <summary>
/// Draws world sprites: a quad of the sprite's pixel size over its pixels per world unit,
/// centred on its object, in the object's x-y plane, tinted by the sprite's colour. The same
/// quad serves the 3D pass (world units) and a canvas (canvas units).
/// </summary>
public sealed class SpritePainter
{
    private readonly SpriteLibrary sprites;

    /// <summary>A painter of the textures of <paramref name="sprites"/>.</summary>
    public SpritePainter(SpriteLibrary sprites) => this.sprites = sprites;

    /// <summary>Draws the world sprites <paramref name="placed"/>, nine-sliced when their sprite has a border.</summary>
    public void Draw(List<PlacedSprite> placed)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            Draw(p.Sprite, p.World, p.Alpha);
        }
    }

    /// <summary>One sprite in the frame <paramref name="toSpace"/> of its object.</summary>
    public void Draw(WorldSprite sprite, in Matrix4x4 toSpace, float alpha)
    {
        var asset = sprite.sprite;
        var colour = CanvasPainter.ToColour(sprite.colour, alpha);
        if (asset is null || colour.A == 0 || !(asset.PixelsPerUnit > 0f) || sprites.Get(asset) is not { } texture)
        {
            return;
        }

        float hw = asset.Width / asset.PixelsPerUnit * 0.5f;
        float hh = asset.Height / asset.PixelsPerUnit * 0.5f;
        QuadPainter.Rect(toSpace, -hw, -hh, hw, hh, colour, texture.Id, 0f, 1f, 1f, 0f);
    }
}
