using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.UI;

/// <summary>
/// Placement of existing UI elements in screen thousandths: by top-left corner and size, by size
/// alone, by scale, by corner, by shift, and the read-back of the top-left corner. The parameter
/// named canvas is the element being placed. Every position written has depth 0 unless stated.
/// </summary>
public static partial class UIPositioner
{
    /// <summary>Puts the element's top-left corner at (<paramref name="left"/>, <paramref name="top"/>) and sizes it <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static SceneObject Position(SceneObject canvas, float width, float height, float left, float top)
    {
        setPositionTransform(RectOf(canvas), width, height, left, top);
        return canvas;
    }

    /// <summary>The same as <see cref="Position"/>; the label layout uses it.</summary>
    public static SceneObject setPositionLabel(SceneObject canvas, float width, float height, float left, float top) =>
        Position(canvas, width, height, left, top);

    /// <summary>The same as <see cref="Position"/>, applied to the UI rectangle itself.</summary>
    public static void setPositionTransform(UIRect rect, float width, float height, float left, float top)
    {
        float w = W, h = H;
        rect.Owner.Position = CornerToCentre(w, h, width, height, left, top);
        rect.size = new(w * width / 1000f, h * height / 1000f);
    }

    /// <summary>Sizes the element W × width / 1000 by H × height / 1000 pixels about its centre.</summary>
    public static SceneObject setSize(SceneObject canvas, float width, float height)
    {
        float w = W, h = H;
        RectOf(canvas).size = new(w * width / 1000f, h * height / 1000f);
        return canvas;
    }

    /// <summary>
    /// Places the element like <see cref="Position"/> but scales it instead of resizing it: an
    /// element built at any size, children included, is shown width by height thousandths large.
    /// The depth scale is 0.
    /// </summary>
    public static SceneObject PrefabPosition(SceneObject canvas, float width, float height, float left, float top)
    {
        float w = W, h = H;
        var size = RectOf(canvas).size;
        canvas.Position = CornerToCentre(w, h, width, height, left, top);
        canvas.LocalScale = new(w * width / 1000f / size.X, h * height / 1000f / size.Y, 0f);
        return canvas;
    }

    /// <summary>Moves the element so that its top-left corner is at (<paramref name="x"/>, <paramref name="y"/>), keeping its size.</summary>
    public static void setPosition(SceneObject obj, float x, float y)
    {
        float w = W, h = H;
        var size = RectOf(obj).size;
        obj.Position = Flat(w * x / 1000f + size.X * 0.5f, (1000f - y) * h / 1000f - size.Y * 0.5f);
    }

    /// <summary>The element's left edge in thousandths, from its unscaled rectangle.</summary>
    public static float getX(SceneObject obj) => getPixelToX(obj.Position.X - RectOf(obj).size.X * 0.5f);

    /// <summary>The element's top edge in thousandths, from its unscaled rectangle.</summary>
    public static float getY(SceneObject obj) => getPixelToY(obj.Position.Y + RectOf(obj).size.Y * 0.5f);

    /// <summary>Moves the element <paramref name="x"/> thousandths right and <paramref name="y"/> thousandths down; its depth becomes 0.</summary>
    public static void shiftPosition(SceneObject obj, float x, float y)
    {
        var p = obj.Position;
        obj.Position = Flat(W * x / 1000f + p.X, p.Y - H * y / 1000f);
    }

    /// <summary>Puts the element's centre at (<paramref name="x"/>, <paramref name="y"/>, 0) in screen pixels, unconverted.</summary>
    public static void setPositionNonScaled(SceneObject obj, float x, float y) => obj.Position = Flat(x, y);

    /// <summary>Keeps the world x and y of any scene object and sets its world depth.</summary>
    public static void setZ(SceneObject obj, float z)
    {
        var p = obj.Position;
        obj.Position = new(p.X, p.Y, z);
    }

    /// <summary>Moves the element to where its offset from its parent would lie if the parent stood at the origin.</summary>
    public static void relativeImage(SceneObject image)
    {
        var parent = image.Parent ?? throw new InvalidOperationException($"\"{image.Name}\" has no parent to be placed relative to");
        var p = image.Position;
        var q = parent.Position;
        image.Position = Flat(p.X - q.X, p.Y - q.Y);
    }

    private static System.Numerics.Vector3 CornerToCentre(float w, float h, float width, float height, float left, float top) =>
        Flat(w * left / 1000f + w * width / 1000f * 0.5f, (1000f - top - height) * h / 1000f + h * height / 1000f * 0.5f);
}
