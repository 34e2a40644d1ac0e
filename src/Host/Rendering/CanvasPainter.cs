using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Draws the elements of one canvas in tree order (later siblings over earlier ones, children over
/// their parent): for each active object with a UI rectangle, its image (sprite, colour,
/// horizontal fill amount, enabled flag) and then its label (font, size or best fit, anchor,
/// colour, outline), at the place <see cref="UILayout"/> gives it, and the world sprites marked
/// to be drawn with the canvas, centred on their objects. Opacity groups multiply the
/// alpha of what lies below them. A canvas nested in another is drawn on its own. A sprite with
/// a border is drawn in nine slices (<see cref="NineSlice"/>), its border growing with the screen
/// as the layout does (<see cref="UILayout.ScreenScale"/>) on a screen canvas, one canvas unit a
/// pixel on a world canvas.
/// </summary>
public sealed class CanvasPainter
{
    private readonly FontLibrary fonts;
    private readonly SpriteLibrary sprites;
    private readonly TextPainter text;
    private readonly SpritePainter spritePainter;
    private readonly WorldTextPainter fieldText;
    private float borderScale = 1f;

    /// <summary>A painter that draws with the renderer's fonts, sprites and text, sprite and world-text painters.</summary>
    public CanvasPainter(FontLibrary fonts, SpriteLibrary sprites, TextPainter text, SpritePainter spritePainter, WorldTextPainter fieldText)
    {
        this.fonts = fonts;
        this.sprites = sprites;
        this.text = text;
        this.spritePainter = spritePainter;
        this.fieldText = fieldText;
    }

    /// <summary>A screen canvas: world coordinates are logical screen pixels; without a rectangle of its own, the canvas's is the screen.</summary>
    public void DrawScreen(in PlacedCanvas placed, int width, int height)
    {
        var canvas = placed.Canvas;
        var rect = canvas.Owner.GetComponent<UIRect>();
        var min = rect is null ? Vector2.Zero : UILayout.RectMin(rect);
        var size = rect?.size ?? new Vector2(width, height);
        borderScale = UILayout.ScreenScale(width, height);
        DrawObject(canvas.Owner, UILayout.CanvasFrame(canvas, placed.World), min, size, placed.Alpha, isRoot: true);
    }

    /// <summary>A world canvas, at its object's placement, turned to read from <paramref name="eye"/>.</summary>
    public void DrawWorld(in PlacedCanvas placed, Vector3 eye)
    {
        var canvas = placed.Canvas;
        var rect = canvas.Owner.GetComponent<UIRect>();
        var min = rect is null ? Vector2.Zero : UILayout.RectMin(rect);
        var size = rect?.size ?? Vector2.Zero;
        borderScale = 1f;
        var frame = EyeFacing.Frame(UILayout.CanvasFrame(canvas, placed.World), eye, min.X + size.X * 0.5f);
        DrawObject(canvas.Owner, frame, min, size, placed.Alpha, isRoot: true);
    }

    private void DrawObject(SceneObject o, in Matrix4x4 frame, Vector2 min, Vector2 size, float alpha, bool isRoot)
    {
        UIImage? image = null;
        UILabel? label = null;
        UIRect? rect = null;
        WorldSprite? sprite = null;
        bool withCanvas = false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.State >= BehaviourState.DestroyPending)
            {
                continue;
            }

            switch (c)
            {
                case Canvas when !isRoot:
                    return;
                case OpacityGroup group when group.Enabled && !isRoot:
                    alpha *= group.alpha;
                    break;
                case UIRect r:
                    rect ??= r;
                    break;
                case UIImage im when im.Enabled:
                    image ??= im;
                    break;
                case UILabel lb when lb.Enabled:
                    label ??= lb;
                    break;
                case WorldSprite ws when ws.Enabled:
                    sprite ??= ws;
                    break;
                case CanvasDrawing:
                    withCanvas = true;
                    break;
            }
        }

        if (!isRoot && rect is not null)
        {
            min = UILayout.RectMin(rect);
            size = rect.size;
        }

        if (alpha > 0.002f && (isRoot || rect is not null))
        {
            if (image is not null)
            {
                DrawImage(image, frame, min, size, alpha);
            }

            if (label is not null)
            {
                DrawLabel(label, frame, min, size, alpha);
            }
        }

        if (withCanvas && sprite is not null && alpha > 0.002f)
        {
            spritePainter.Draw(sprite, frame, alpha);
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                DrawObject(child, UILayout.Local(child) * frame, min, size, alpha, isRoot: false);
            }
        }
    }

    private void DrawImage(UIImage image, in Matrix4x4 frame, Vector2 min, Vector2 size, float alpha)
    {
        var colour = ToColour(image.colour, alpha);
        float fill = image.fillAmount;
        if (colour.A == 0 || fill <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        float x1 = min.X + size.X * fill;
        float y1 = min.Y + size.Y;
        var asset = sprites.Of(image);
        var texture = asset is null ? null : sprites.Get(asset);
        if (texture is Texture2D t)
        {
            if (asset is { Border.IsEmpty: false } sliced)
            {
                NineSlice.Draw(frame, min.X, min.Y, min.X + size.X, y1, x1, colour, t.Id, sliced.Width, sliced.Height, sliced.Border, borderScale);
            }
            else
            {
                QuadPainter.Rect(frame, min.X, min.Y, x1, y1, colour, t.Id, 0f, 1f, fill, 0f);
            }
        }
        else if (image.cornerRadius > 0f)
        {
            QuadPainter.RoundedRect(frame, min.X, min.Y, x1, y1, image.cornerRadius, colour);
        }
        else
        {
            QuadPainter.Rect(frame, min.X, min.Y, x1, y1, colour, QuadPainter.WhiteTexture);
        }
    }

    private void DrawLabel(UILabel label, in Matrix4x4 frame, Vector2 min, Vector2 size, float alpha)
    {
        if (label.text.Length == 0)
        {
            return;
        }

        var colour = ToColour(label.colour, alpha);
        float fontSize = label.EffectiveFontSize(size);
        var outlineColour = new Color(20, 20, 28, 220);

        // An outlined label in one pass from the distance field where there is one; else as the
        // bitmap glyphs with their outline drawn as shifted copies.
        if (label.outline && fieldText.DrawOutlined(label.font, label.text, fontSize, frame, min.X, min.Y, min.X + size.X, min.Y + size.Y, label.alignment, colour, outlineColour))
        {
            return;
        }

        text.Draw(fonts.Get(label.font), label.text, fontSize, frame, min.X, min.Y, min.X + size.X, min.Y + size.Y, label.alignment, colour,
            outline: label.outline, outlineColour: outlineColour);
    }

    /// <summary>The native colour of a scene colour, its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Color ToColour(Colour c, float alpha = 1f)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Color(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }
}
