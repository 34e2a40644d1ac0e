using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// Sets up a shared <see cref="FontMaterial"/> from content: in its creation step it writes its
/// outline and underlay onto the material named <see cref="material"/>, so the world texts of
/// that material name draw with them. Units are the material's (the atlas's distance spread).
/// </summary>
public sealed class FontMaterialSettings : Behaviour
{
    /// <summary>The name of the shared font material to set up.</summary>
    public string material = string.Empty;

    /// <summary>Whether the material draws an outline.</summary>
    public bool outline;

    /// <summary>The outline's colour.</summary>
    public Colour outlineColour = Colour.Black;

    /// <summary>The outline's width, in spreads.</summary>
    [ContentRange(0, 1)]
    public float outlineWidth = 0.3f;

    /// <summary>Whether the material draws an underlay.</summary>
    public bool underlay;

    /// <summary>The underlay's colour.</summary>
    public Colour underlayColour = new(0f, 0f, 0f, 0.5f);

    /// <summary>The underlay's offset (x right, y up), in spreads.</summary>
    public Vector2 underlayOffset;

    /// <summary>How much the underlay grows, in spreads.</summary>
    [ContentRange(-1, 1)]
    public float underlayDilate;

    /// <summary>How far the underlay's edge is blurred, in spreads.</summary>
    [ContentRange(0, 1)]
    public float underlaySoftness;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var m = FontMaterial.Shared(material);
        m.outlineEnabled = outline;
        m.outlineColor = outlineColour;
        m.outlineWidth = outlineWidth;
        m.underlayEnabled = underlay;
        m.underlayColor = underlayColour;
        m.underlayOffsetX = underlayOffset.X;
        m.underlayOffsetY = underlayOffset.Y;
        m.underlayDilate = underlayDilate;
        m.underlaySoftness = underlaySoftness;
    }
}
