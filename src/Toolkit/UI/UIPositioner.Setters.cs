using Caravan.Platform.Rendering;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.UI;

/// <summary>Setters and measures of existing elements: touchability, image visibility, sprite and colour, label text, anchor and colour, and text sizes in thousandths.</summary>
public static partial class UIPositioner
{
    /// <summary>Switches the pointer hit tester of a canvas on or off, adding one if it has none.</summary>
    public static void setTouchable(SceneObject obj, bool enabled) =>
        (obj.GetComponent<PointerHitTester>() ?? obj.AddComponent<PointerHitTester>()).Enabled = enabled;

    /// <summary>Switches the element's image on or off; the object stays active and its children are not affected.</summary>
    public static void setImageVisible(SceneObject obj, bool visible) => ImageOf(obj).Enabled = visible;

    /// <summary>Sets the text of the element's label.</summary>
    public static void setText(SceneObject canvas, string text) => LabelOf(canvas).text = text;

    /// <summary>Sets the anchor of the element's label within its rectangle.</summary>
    public static void setAlignment(SceneObject canvas, TextAnchor align) => LabelOf(canvas).alignment = align;

    /// <summary>Sets the element's image to <paramref name="sprite"/>; null for none.</summary>
    public static void setImage(SceneObject canvas, SpriteAsset? sprite) => ImageOf(canvas).spriteAsset = sprite;

    /// <summary>Sets the tint of the element's image.</summary>
    public static void setImageColor(SceneObject canvas, Colour color) => ImageOf(canvas).colour = color;

    /// <summary>Sets the colour of the element's label.</summary>
    public static void setTextColor(SceneObject canvas, Colour color) => LabelOf(canvas).colour = color;

    /// <summary>The width the label's text needs at its font size, in thousandths of the screen width.</summary>
    public static float getTextWidth(SceneObject text) => LabelOf(text).PreferredSize.X * 1000f / W;

    /// <summary>The height the label's text needs at its font size, in thousandths of the screen height.</summary>
    public static float getTextHeight(SceneObject text) => LabelOf(text).PreferredSize.Y * 1000f / H;

    private static UIImage ImageOf(SceneObject o) =>
        o.GetComponent<UIImage>() ?? throw new InvalidOperationException($"\"{o.Name}\" has no UI image");

    private static UILabel LabelOf(SceneObject o) =>
        o.GetComponent<UILabel>() ?? throw new InvalidOperationException($"\"{o.Name}\" has no UI label");
}
