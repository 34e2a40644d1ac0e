using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.UI;

/// <summary>
/// A world-space text handed back by <see cref="Positioner.text"/>: its scene object, its text
/// component and its bounding rectangle (whose width is the line width), with the outline and
/// underlay of the font material that every text of the same material shares, word wrapping,
/// and a one-step shrink of the font for a text too wide for its line. Its fields start empty.
/// </summary>
public sealed class MyText
{
    /// <summary>The text's scene object.</summary>
    public SceneObject? textObject;

    /// <summary>The text component.</summary>
    public WorldText? textMesh;

    /// <summary>The text's rectangle in world units; its width is the line width.</summary>
    public UIRect? rect;

    /// <summary>When the text is wider than the rectangle, scales the font by rectangle width over text width, once.</summary>
    public void checkSize()
    {
        var mesh = Mesh;
        float p = mesh.preferredWidth;
        float w = (rect ?? throw Unfilled()).size.X;
        if (p > w)
        {
            mesh.fontSize = w / p * mesh.fontSize;
        }
    }

    /// <summary>Outlines every text of the shared material: on, then the colour, then the width.</summary>
    public void setOutline(float width, Platform.Rendering.Colour color)
    {
        var m = Mesh.fontSharedMaterial;
        m.outlineEnabled = true;
        m.outlineColor = color;
        m.outlineWidth = width;
    }

    /// <summary>Takes the outline off every text of the shared material; its colour and width stay stored.</summary>
    public void disableOutline() => Mesh.fontSharedMaterial.outlineEnabled = false;

    /// <summary>Puts an underlay beneath every text of the shared material: on, colour, offsets, dilation, softness.</summary>
    public void setUnderlaying(float offsetX, float offsetY, Platform.Rendering.Colour color, float dilate, float softness)
    {
        var m = Mesh.fontSharedMaterial;
        m.underlayEnabled = true;
        m.underlayColor = color;
        m.underlayOffsetX = offsetX;
        m.underlayOffsetY = offsetY;
        m.underlayDilate = dilate;
        m.underlaySoftness = softness;
    }

    /// <summary>Takes the underlay off every text of the shared material; its settings stay stored.</summary>
    public void disableUnderlaying() => Mesh.fontSharedMaterial.underlayEnabled = false;

    /// <summary>Switches word wrapping at the rectangle's width on or off.</summary>
    public void setWrapped(bool wrapped) => Mesh.enableWordWrapping = wrapped;

    private WorldText Mesh => textMesh ?? throw Unfilled();

    private static InvalidOperationException Unfilled() => new("MyText: its text object is not set up yet");
}
