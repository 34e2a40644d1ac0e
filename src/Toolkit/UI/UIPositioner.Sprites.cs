using System.Numerics;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.UI;

/// <summary>
/// World sprites sized in screen thousandths: <see cref="Sprite"/> for a camera that shows
/// <see cref="cameraSizeX"/> by <see cref="cameraSizeY"/> world units (an orthographic camera of
/// that height, centred on the world's origin), and <see cref="SpriteNew"/> for the UI canvas.
/// </summary>
public static partial class UIPositioner
{
    /// <summary>
    /// A world sprite under <paramref name="canvas"/> (taken to have unit scale) covering
    /// <paramref name="width"/> by <paramref name="height"/> thousandths of the visible world,
    /// with its top-left corner at (<paramref name="left"/>, <paramref name="top"/>) of a view
    /// centred on the world's origin. The depth scale is 0.
    /// </summary>
    public static SceneObject Sprite(SceneObject canvas, SpriteAsset? resource, float width, float height, float left, float top)
    {
        var o = NewSprite(canvas, resource);
        float sx = cameraSizeX, sy = cameraSizeY;
        if (resource is not null)
        {
            o.LocalScale = new Vector3(
                sx * width / 1000f / (resource.Width / resource.PixelsPerUnit),
                sy * height / 1000f / (resource.Height / resource.PixelsPerUnit),
                0f);
        }

        o.Position = Flat(sx * ((left + width * 0.5f) / 1000f - 0.5f), sy * (0.5f - (top + height * 0.5f) / 1000f));
        return o;
    }

    /// <summary>
    /// A world sprite on the UI canvas: centred by corner and size in screen pixels like an image,
    /// scaled to cover width by height thousandths at 100 sprite pixels per unit, drawn with the canvas.
    /// </summary>
    public static SceneObject SpriteNew(SceneObject canvas, SpriteAsset? resource, float width, float height, float left, float top)
    {
        float w = W, h = H;
        var o = NewSprite(canvas, resource);
        o.Position = CornerToCentre(w, h, width, height, left, top);
        if (resource is not null)
        {
            o.LocalScale = new Vector3(w * width / 1000f / (resource.Width / 100f), h * height / 1000f / (resource.Height / 100f), 0f);
        }

        o.AddComponent<CanvasDrawing>();
        return o;
    }

    private static SceneObject NewSprite(SceneObject canvas, SpriteAsset? resource)
    {
        var o = NewObject(canvas.World!);
        o.AddComponent<WorldSprite>().sprite = resource;
        o.SetParent(canvas, keepWorldPlacement: true);
        return o;
    }
}
