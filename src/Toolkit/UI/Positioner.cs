using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;

namespace Caravan.Toolkit.UI;

/// <summary>
/// Places things in the scene in world units: copies of template objects at a position and a
/// size, optionally answering clicks, and texts that stand in the world with their own size,
/// rotation, alignment, colour and wrapping.
/// </summary>
public static class Positioner
{
    /// <summary>A copy of <paramref name="prefab"/>, last child of <paramref name="parent"/>, at a world position, its local scale times <paramref name="size"/>.</summary>
    public static SceneObject createPrefab(SceneObject parent, Template prefab, float x, float y, float z, float size) =>
        createPrefab(parent, prefab, x, y, z, size, size, size);

    /// <summary>A copy of <paramref name="prefab"/>, last child of <paramref name="parent"/>, at a world position, its local scale times the sizes axis by axis.</summary>
    public static SceneObject createPrefab(SceneObject parent, Template prefab, float x, float y, float z, float sizeX, float sizeY, float sizeZ)
    {
        var world = parent.World ?? throw new InvalidOperationException($"\"{parent.Name}\" is not in a scene");
        var copy = world.Instantiate(prefab, new Vector3(x, y, z), Quaternion.Identity, parent);
        copy.LocalRotation = prefab.Prototype.LocalRotation;
        copy.Position = new Vector3(x, y, z);
        var scale = prefab.Prototype.LocalScale;
        copy.LocalScale = new Vector3(scale.X * sizeX, scale.Y * sizeY, scale.Z * sizeZ);
        return copy;
    }

    /// <summary>The first form of the copy, answering a click with <paramref name="action"/>(copy, <paramref name="parameter"/>).</summary>
    public static SceneObject createPrefab(SceneObject parent, Template prefab, float x, float y, float z, float size, ParameterCallback action, int parameter)
    {
        var copy = createPrefab(parent, prefab, x, y, z, size);
        Clicker.setOnClick(copy, action, parameter);
        return copy;
    }

    /// <summary>The second form of the copy, answering a click with <paramref name="action"/>(copy, <paramref name="parameter"/>).</summary>
    public static SceneObject createPrefab(SceneObject parent, Template prefab, float x, float y, float z, float sizeX, float sizeY, float sizeZ, ParameterCallback action, int parameter)
    {
        var copy = createPrefab(parent, prefab, x, y, z, sizeX, sizeY, sizeZ);
        Clicker.setOnClick(copy, action, parameter);
        return copy;
    }

    /// <summary>Sets the world position of <paramref name="obj"/>.</summary>
    public static void setPosition(SceneObject obj, float x, float y, float z) => obj.Position = new Vector3(x, y, z);

    /// <summary>
    /// A text standing in the world: a new object under <paramref name="parent"/> (the scene's root
    /// when null) with a text component and a rectangle <paramref name="width"/> by
    /// <paramref name="height"/> world units, at (<paramref name="x"/>, <paramref name="y"/>,
    /// <paramref name="z"/>), turned by the angles relative to its parent, in font size
    /// <paramref name="size"/>, anchored by <paramref name="align"/>, in <paramref name="color"/>
    /// (to 8 bits a channel). Wrapped, or shrunk once to fit on its line.
    /// </summary>
    public static MyText text(SceneObject? parent, string text, float x, float y, float z, float width, float height, float rotationX, float rotationY, float rotationZ, float size, TextAnchor align, Colour color, bool wrapped)
    {
        var world = parent?.World ?? Ambient.Scene;
        var o = world.CreateObject("Text", parent);
        var rect = o.AddComponent<UIRect>();
        var mesh = o.AddComponent<WorldText>();
        var made = new MyText { textObject = o };
        o.Position = new Vector3(x, y, z);
        made.textMesh = mesh;
        mesh.text = text;
        made.rect = rect;
        rect.size = new Vector2(width, height);
        o.LocalEulerAngles = new Vector3(rotationX, rotationY, rotationZ);
        mesh.fontSize = size;
        mesh.alignment = align;
        mesh.colour = To8Bit(color);
        if (wrapped)
        {
            mesh.enableWordWrapping = true;
        }
        else
        {
            made.checkSize();
        }

        return made;
    }

    private static Colour To8Bit(Colour c)
    {
        static float Q(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255) / 255f;
        return new Colour(Q(c.R), Q(c.G), Q(c.B), Q(c.A));
    }
}
