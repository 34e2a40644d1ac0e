using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// Text standing in the scene, laid out in its object's plane (x right, y up, read by a camera
/// looking along the object's forward, and turned to read from behind as well) inside the
/// object's <see cref="UIRect"/> in world units: placed there by one of nine anchors, wrapped at
/// the rectangle's width when <see cref="enableWordWrapping"/> is on. An object without a
/// rectangle lays its text out around its position, unwrapped. A font size of 10 makes an em one
/// world unit high, before the object's scale. Drawn with a distance-field font and the
/// <see cref="FontMaterial"/> it shares with the other texts of its material name (its font's
/// name when empty), unless given a material of its own. Preferred sizes come from the engine's
/// text measurer, the same numbers with and without a window.
/// </summary>
public sealed class WorldText : Behaviour
{
    /// <summary>World units per unit of font size.</summary>
    public const float UnitsPerSize = 0.1f;

    private FontMaterial? ownMaterial;

    /// <summary>The text shown.</summary>
    public string text = string.Empty;

    /// <summary>A resource font's name; empty for the default face.</summary>
    public string font = string.Empty;

    /// <summary>The font size: 10 makes an em one world unit high.</summary>
    [ContentRange(0, 10000)]
    public float fontSize = 36f;

    /// <summary>Where the text sits in the rectangle (or around the position).</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>The face colour.</summary>
    public Colour colour = Colour.White;

    /// <summary>Whether the text wraps at the rectangle's width.</summary>
    public bool enableWordWrapping;

    /// <summary>The text's opacity, from 0 to 1.</summary>
    [ContentRange(0, 1)]
    public float opacity = 1f;

    /// <summary>The name of the shared font material this text draws with; empty for its font's.</summary>
    public string material = string.Empty;

    /// <summary>The material that draws this text: the shared one of its material name unless one was set.</summary>
    public FontMaterial fontSharedMaterial
    {
        get => ownMaterial ?? FontMaterial.Shared(material.Length > 0 ? material : font);
        set => ownMaterial = value;
    }

    /// <summary>The width the text needs on one line at its font size, in world units.</summary>
    public float preferredWidth => Measure(0f).X;

    /// <summary>The height the text needs at its font size, wrapped at the rectangle's width when wrapping is on, in world units.</summary>
    public float preferredHeight => Measure(WrapWidth).Y;

    /// <summary>The width lines wrap at, in world units: the rectangle's when wrapping is on, else 0 (no wrapping).</summary>
    public float WrapWidth => enableWordWrapping ? Owner.GetComponent<UIRect>()?.size.X ?? 0f : 0f;

    private Vector2 Measure(float wrapWidth) =>
        fontSize > 0f && text.Length > 0
            ? Engine.TextMeasurer.Measure(text, font, fontSize, wrapWidth / UnitsPerSize) * UnitsPerSize
            : Vector2.Zero;
}
