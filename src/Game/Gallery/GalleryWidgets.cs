using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Gallery;

/// <summary>
/// The gallery's look, made with the toolkit's element factories in screen thousandths: buttons
/// (a clickable image with a label on it), captions that name an exhibit, and plain panels.
/// </summary>
internal static class GalleryWidgets
{
    public const string Font = Hud.UIStyle.Font;
    public const string BoldFont = Hud.UIStyle.BoldFont;

    /// <summary>The height of a caption line, in thousandths of the screen height.</summary>
    public const float CaptionHeight = 26f;

    public static readonly Colour Ink = Hud.UIStyle.Ink;
    public static readonly Colour Paper = new(0.99f, 0.97f, 0.92f);
    public static readonly Colour Shade = new(0.87f, 0.84f, 0.78f);
    public static readonly Colour ButtonTint = Hud.UIStyle.ButtonTint;
    public static readonly Colour TabIdle = new(0.7f, 0.68f, 0.8f);

    /// <summary>
    /// How much larger words are drawn for their line on a screen wider than the portrait phone:
    /// heights are thousandths of the screen height, which a wide screen makes low, so the words
    /// take more of their line there (best fit still keeps them inside it).
    /// </summary>
    public static float Wide => Hud.UIStyle.Tall(1.3f);

    /// <summary>A button: the "button" sprite answering clicks, with <paramref name="text"/> on it.</summary>
    public static SceneObject Button(SceneObject parent, string text, float width, float height, float left, float top, Action onClick)
    {
        var button = UIPositioner.Image(parent, UIResources.getSprite("button"), width, height, left, top, onClick);
        return Dress(button, text, width, height, left, top);
    }

    /// <summary>A button whose click calls <paramref name="onClick"/> with the button and <paramref name="parameter"/>.</summary>
    public static SceneObject Button(SceneObject parent, string text, float width, float height, float left, float top, ParameterCallback onClick, int parameter)
    {
        var button = UIPositioner.Image(parent, UIResources.getSprite("button"), width, height, left, top, onClick, parameter);
        return Dress(button, text, width, height, left, top);
    }

    /// <summary>
    /// Tints the button and puts its label on it; on a screen wider than the portrait phone the
    /// label's words are drawn larger for the button's height and the button is narrowed about its centre to the shape it has there, or to its text with room on
    /// each side, whichever is wider, so it does not stretch with the width.
    /// </summary>
    private static SceneObject Dress(SceneObject button, string text, float width, float height, float left, float top)
    {
        UIPositioner.setImageColor(button, ButtonTint);
        var labelObject = UIPositioner.Label(button, BoldFont, text, width * 0.92f, height, left + width * 0.04f, top, height * 0.42f * Wide, TextAnchor.MiddleCenter, Colour.White, true, null, 0);
        var label = labelObject.GetComponent<UILabel>()!;
        label.outline = true;
        float fitted = Hud.UIStyle.ButtonWidth(width, 1f, label.PreferredSize.X, UIPositioner.getScaledY(height) * 0.4f);
        if (fitted < width)
        {
            UIPositioner.setSize(button, fitted, height);
            UIPositioner.setSize(labelObject, fitted * 0.92f, height);
        }

        return button;
    }

    /// <summary>One line naming an exhibit, left-aligned in the box.</summary>
    public static SceneObject Caption(SceneObject parent, string text, float width, float left, float top) =>
        UIPositioner.Label(parent, BoldFont, text, width, CaptionHeight, left, top, 19f * Wide, TextAnchor.MiddleLeft, Ink, true, null, 0);

    /// <summary>A small line of text (read-outs, the names under the UI motion icons).</summary>
    public static SceneObject Note(SceneObject parent, string text, float width, float height, float left, float top, TextAnchor align) =>
        UIPositioner.Label(parent, Font, text, width, height, left, top, MathF.Min(height * 0.7f, 20f) * Wide, align, Ink, true, null, 0);

    /// <summary>A flat-coloured rectangle (an image without a sprite).</summary>
    public static SceneObject Panel(SceneObject parent, Colour colour, float width, float height, float left, float top)
    {
        var panel = UIPositioner.Image(parent, null, width, height, left, top);
        UIPositioner.setImageColor(panel, colour);
        return panel;
    }
}
