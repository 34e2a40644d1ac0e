using System.Numerics;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// Draws world sprites: a textured quad of the sprite's size over its pixels per unit, centred
/// on the object and placed by a matrix (the object's world matrix in the 3D pass, its canvas
/// frame on a canvas). A sprite whose texture is missing draws nothing.
/// </summary>
public sealed class WorldSpritePainter
{
    private readonly SpriteLibrary sprites;

    public WorldSpritePainter(SpriteLibrary sprites) => this.sprites = sprites;

    public void Draw(List<PlacedSprite> placed)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            Draw(placed[i].Sprite, placed[i].World, placed[i].Alpha);
        }
    }

    public void Draw(WorldSprite sprite, in Matrix4x4 frame, float alpha)
    {
        var asset = sprite.sprite;
        if (asset is null || sprites.Get(asset.Name) is not Texture2D texture)
        {
            return;
        }

        var colour = CanvasPainter.ToColour(sprite.colour, alpha);
        if (colour.A == 0)
        {
            return;
        }

        float hx = asset.Width / asset.PixelsPerUnit * 0.5f;
        float hy = asset.Height / asset.PixelsPerUnit * 0.5f;
        QuadPainter.Rect(frame, -hx, -hy, hx, hy, colour, texture.Id, 0f, 1f, 1f, 0f);
    }
}
