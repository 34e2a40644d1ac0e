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
    public string material = string.Empty;

    public bool outline;

    public Colour outlineColour = Colour.Black;

    [ContentRange(0, 1)]
    public float outlineWidth = 0.3f;

    public bool underlay;

    public Colour underlayColour = new(0f, 0f, 0f, 0.5f);

    public Vector2 underlayOffset;

    [ContentRange(-1, 1)]
    public float underlayDilate;

    [ContentRange(0, 1)]
    public float underlaySoftness;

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
