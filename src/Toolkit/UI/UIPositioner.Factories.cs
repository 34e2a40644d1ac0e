using Caravan.Platform.Audio;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;

namespace Caravan.Toolkit.UI;

/// <summary>
/// The element factories: images, three-piece images, labels, world sprites, sounds and
/// particle starts, placed by corner and size in screen thousandths. A new element is the last
/// child of its parent (keeping its world position), so it draws over those made before it.
/// Names missing from the catalogue build the element without that asset.
/// </summary>
public static partial class UIPositioner
{
    /// <summary>The name of every object a factory makes.</summary>
    public const string ElementName = "New Object";

    /// <summary>A UI image of <paramref name="resource"/> under <paramref name="canvas"/>, placed by corner and size.</summary>
    public static SceneObject Image(SceneObject canvas, SpriteAsset? resource, float width, float height, float left, float top)
    {
        var o = ImageOnly(canvas.World!, resource, width, height, left, top);
        o.SetParent(canvas, keepWorldPlacement: true);
        return o;
    }

    /// <summary><see cref="Image(SceneObject, SpriteAsset?, float, float, float, float)"/> that calls <paramref name="action"/> with the image and <paramref name="parameter"/> when clicked.</summary>
    public static SceneObject Image(SceneObject canvas, SpriteAsset? resource, float width, float height, float left, float top, ParameterCallback action, int parameter)
    {
        var o = Image(canvas, resource, width, height, left, top);
        o.AddComponent<UIClick>().addClickEvent(action, parameter);
        return o;
    }

    /// <summary><see cref="Image(SceneObject, SpriteAsset?, float, float, float, float)"/> that calls <paramref name="action"/> when clicked.</summary>
    public static SceneObject Image(SceneObject canvas, SpriteAsset? resource, float width, float height, float left, float top, Action action)
    {
        var o = Image(canvas, resource, width, height, left, top);
        o.AddComponent<UIClick>().addClickEvent(action);
        return o;
    }

    /// <summary>An image at the root of the current scene, placed and sized in screen pixels; the caller puts it under a canvas.</summary>
    public static SceneObject ImageOnly(SpriteAsset? resource, float width, float height, float left, float top) =>
        ImageOnly(Ambient.Scene, resource, width, height, left, top);

    /// <summary>
    /// A three-piece image on whole even pixels: a left cap ("_l"), a stretched middle and a
    /// right cap ("_r"), the caps keeping their sprites' proportions at the image's height. The
    /// pieces are children of a container under <paramref name="canvas"/>; the right cap is returned.
    /// </summary>
    public static SceneObject ImageNonScaled(SceneObject canvas, string resource, float width, float height, float left, float top)
    {
        float w = W, h = H;
        float rl = UIResources.getSpriteRatio(resource + "_l");
        float rr = UIResources.getSpriteRatio(resource + "_r");
        var container = NewObject(canvas.World!);
        container.SetParent(canvas, keepWorldPlacement: true);
        int hp = 2 * (int)(h * height / 2000f);
        int wp = 2 * (int)(w * width / 2000f);
        int lw = 2 * (int)(rl * hp * 0.5f);
        int rw = 2 * (int)(rr * hp * 0.5f);
        int mw = wp - lw - rw;
        int x0 = (int)(w * left / 1000f);
        int y0 = (int)((1000f - top - height) * h / 1000f);
        int yc = y0 + hp / 2;
        Piece(container, resource + "_l", x0 + lw / 2, yc, lw, hp);
        Piece(container, resource, x0 + lw + mw / 2, yc, mw, hp);
        return Piece(container, resource + "_r", x0 + wp - rw / 2, yc, rw, hp);
    }

    /// <summary>
    /// A UI text label under <paramref name="canvas"/>, placed by corner and size, in the catalogue
    /// font <paramref name="fontName"/>, with the font size H × <paramref name="fontHeight"/> / 1000
    /// taken toward zero to whole pixels.
    /// </summary>
    public static SceneObject Label(SceneObject canvas, string fontName, string text, float width, float height, float left, float top, float fontHeight, TextAnchor align, Colour color)
    {
        float h = H;
        var o = NewElement(canvas.World!, width, height, left, top);
        var label = o.AddComponent<UILabel>();
        o.SetParent(canvas, keepWorldPlacement: true);
        label.text = text;
        label.font = UIResources.getFont(fontName)?.Name ?? string.Empty;
        label.alignment = align;
        label.colour = color;
        label.fontSize = MathF.Truncate(h * fontHeight / 1000f);
        return o;
    }

    /// <summary>
    /// <see cref="Label(SceneObject, string, string, float, float, float, float, float, TextAnchor, Colour)"/>
    /// with best fit on or off (from the label's size down to 1), and a click callback when
    /// <paramref name="action"/> is given.
    /// </summary>
    public static SceneObject Label(SceneObject canvas, string fontName, string text, float width, float height, float left, float top, float fontHeight, TextAnchor align, Colour color, bool bestFit, ParameterCallback? action, int parameter)
    {
        var o = Label(canvas, fontName, text, width, height, left, top, fontHeight, align, color);
        var label = o.GetComponent<UILabel>()!;
        label.bestFit = bestFit;
        label.minSize = 1f;
        if (action is not null)
        {
            o.AddComponent<UIClick>().addClickEvent(action, parameter);
        }

        return o;
    }

    /// <summary>Adds an audio source with the catalogue clip <paramref name="soundName"/> to <paramref name="canvas"/>; nothing plays until asked.</summary>
    public static AudioSource Sound(SceneObject canvas, string soundName, float volume, bool loop)
    {
        var source = canvas.AddComponent<AudioSource>();
        source.clip = UIResources.getClip(soundName);
        source.playOnActivation = false;
        source.loop = loop;
        source.volume = volume;
        return source;
    }

    /// <summary>Sets the world depth of <paramref name="obj"/> and starts its particle effect.</summary>
    public static void playPartical(SceneObject obj, float z)
    {
        setZ(obj, z);
        (obj.GetComponent<ParticleEffect>() ?? throw new InvalidOperationException($"\"{obj.Name}\" has no particle effect to play")).Play();
    }

    private static SceneObject ImageOnly(World world, SpriteAsset? resource, float width, float height, float left, float top)
    {
        var o = NewElement(world, width, height, left, top);
        o.AddComponent<UIImage>().spriteAsset = resource;
        return o;
    }

    /// <summary>A new object with a UI rectangle (pivot at its centre), placed by corner and size, at the root of the scene.</summary>
    private static SceneObject NewElement(World world, float width, float height, float left, float top)
    {
        var o = NewObject(world);
        setPositionTransform(o.AddComponent<UIRect>(), width, height, left, top);
        return o;
    }

    private static SceneObject NewObject(World world) => world.CreateObject(ElementName);

    /// <summary>One piece of a three-piece image: centre and size in whole pixels.</summary>
    private static SceneObject Piece(SceneObject container, string sprite, int centreX, int centreY, int width, int height)
    {
        var o = NewObject(container.World!);
        o.AddComponent<UIRect>().size = new(width, height);
        o.AddComponent<UIImage>().spriteAsset = UIResources.getSprite(sprite);
        o.SetParent(container, keepWorldPlacement: true);
        o.Position = Flat(centreX, centreY);
        return o;
    }
}
