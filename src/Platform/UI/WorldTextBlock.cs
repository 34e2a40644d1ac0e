using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// A text standing in the scene inside the <see cref="UIRect"/> of its object (world units):
/// laid out in the object's plane (x right, y up, read from the side its forward points away
/// from), placed in the rectangle by one of nine anchors, wrapped at the rectangle's width when
/// <see cref="enableWordWrapping"/> is on. A font size of 10 makes an em one world unit high.
/// Drawn with the font's shared <see cref="FontMaterial"/> unless given one of its own.
/// Preferred sizes come from the engine's text measurer, the same with and without a window.
/// </summary>
public sealed class WorldTextBlock : Behaviour
{
    /// <summary>World units per unit of font size.</summary>
    public const float UnitsPerSize = 0.1f;

    private FontMaterial? material;

    public string text = string.Empty;

    /// <summary>A resource font's name; empty for the default face.</summary>
    public string font = string.Empty;

    public float fontSize = 36f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>The face colour.</summary>
    public Colour color = Colour.White;

    public bool enableWordWrapping;

    /// <summary>The material that draws this text: the font's shared one unless one was set.</summary>
    public FontMaterial fontSharedMaterial
    {
        get => material ??= FontMaterial.Shared(font);
        set => material = value;
    }

    /// <summary>The width the text needs on one line at its font size, in world units.</summary>
    public float preferredWidth => Measure(0f).X;

    /// <summary>The height the text needs at its font size, wrapped at the rectangle's width when wrapping is on, in world units.</summary>
    public float preferredHeight => Measure(enableWordWrapping ? RectWidth : 0f).Y;

    /// <summary>The rectangle's width, in world units (0 without a rectangle).</summary>
    public float RectWidth => Owner.GetComponent<UIRect>()?.size.X ?? 0f;

    private Vector2 Measure(float wrapWidth) =>
        fontSize > 0f && text.Length > 0
            ? Engine.TextMeasurer.Measure(text, font, fontSize, wrapWidth / UnitsPerSize) * UnitsPerSize
            : Vector2.Zero;
}
