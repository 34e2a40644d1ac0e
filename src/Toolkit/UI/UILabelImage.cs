using System.Globalization;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.UI;

/// <summary>
/// A label and an icon laid out side by side in a box, aligned left, right or centred, icon
/// first or last, whatever the length of the text: each <see cref="setText(string)"/> lays them
/// out again for the new text width. A text too long for the box gets what is left beside the
/// icon, and best fit shrinks its font to that. Not a component: it holds the three objects.
/// </summary>
public sealed class UILabelImage
{
    /// <summary>Label and icon against the box's left edge.</summary>
    public static readonly int ALIGN_LEFT = 0;

    /// <summary>Label and icon against the box's right edge.</summary>
    public static readonly int ALIGN_RIGHT = 1;

    /// <summary>Label and icon centred in the box.</summary>
    public static readonly int ALIGN_CENTER = 2;

    /// <summary>The compound's root under the canvas; label and icon are its children.</summary>
    public SceneObject root;

    /// <summary>The label.</summary>
    public SceneObject text;

    /// <summary>The icon.</summary>
    public SceneObject image;

    private readonly int align;
    private readonly float gap;
    private readonly float width;
    private readonly float height;
    private readonly float left;
    private readonly float top;
    private readonly float imageWidth;
    private readonly bool imageBeforeLabel;

    /// <summary>Builds label and icon under <paramref name="canvas"/> in a box of <paramref name="width"/> by <paramref name="height"/> screen thousandths at (<paramref name="left"/>, <paramref name="top"/>), the icon <paramref name="imageWidth"/> wide and <paramref name="gap"/> from the text, aligned by <paramref name="align"/>.</summary>
    public UILabelImage(SceneObject canvas, float width, float height, float left, float top, float imageWidth, float fontHeight, float gap, string sprite, string fontName, string textLabel, int align, Colour color, bool imageBeforeLabel)
    {
        this.align = align;
        this.gap = gap;
        this.width = width;
        this.height = height;
        this.left = left;
        this.top = top;
        this.imageWidth = imageWidth;
        this.imageBeforeLabel = imageBeforeLabel;
        root = canvas.World!.CreateObject(UIPositioner.ElementName);
        root.AddComponent<UIRect>();
        root.SetParent(canvas, keepWorldPlacement: true);
        text = UIPositioner.Label(root, fontName, textLabel, width, height, left, top, fontHeight, TextAnchor.MiddleLeft, color, true, null, 0);
        image = UIPositioner.Image(root, UIResources.getSprite(sprite), imageWidth, height, left, top);
        setText(textLabel);
    }

    /// <summary>Sets the label's text and lays label and icon out again; an unknown alignment only sets the text.</summary>
    public void setText(string textLabel)
    {
        UIPositioner.setText(text, textLabel);
        float t = UIPositioner.getTextWidth(text);
        if (t + gap + imageWidth > width)
        {
            t = width - gap - imageWidth;
        }

        float s = (width - imageWidth - gap - t) * 0.5f;
        TextAnchor anchor;
        float labelLeft, labelWidth = t, iconLeft;
        if (align == ALIGN_LEFT)
        {
            anchor = TextAnchor.MiddleLeft;
            (labelLeft, labelWidth, iconLeft) = imageBeforeLabel ? (left + imageWidth + gap, t, left) : (left, width, left + t + gap);
        }
        else if (align == ALIGN_RIGHT)
        {
            anchor = imageBeforeLabel ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            (labelLeft, iconLeft) = imageBeforeLabel
                ? (left + width - t, left + width - imageWidth - gap - t)
                : (left + width - imageWidth - gap - t, left + width - imageWidth);
        }
        else if (align == ALIGN_CENTER)
        {
            anchor = imageBeforeLabel ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
            (labelLeft, iconLeft) = imageBeforeLabel ? (left + s + imageWidth + gap, left + s) : (left + s, left + s + t + gap);
        }
        else
        {
            return;
        }

        UIPositioner.setAlignment(text, anchor);
        UIPositioner.setPositionLabel(text, labelWidth, height, labelLeft, top);
        UIPositioner.setPosition(image, iconLeft, top);
    }

    /// <summary>Sets the label to the decimal digits of <paramref name="value"/>.</summary>
    public void setText(int value) => setText(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sets the icon's sprite to the catalogue sprite named <paramref name="sprite"/>; the layout stays.</summary>
    public void setImage(string sprite) => UIPositioner.setImage(image, UIResources.getSprite(sprite));

    /// <summary>Shows or hides label and icon together.</summary>
    public void setActive(bool active) => root.SetActive(active);
}
