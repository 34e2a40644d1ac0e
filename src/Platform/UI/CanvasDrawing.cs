using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>Marks a <see cref="WorldSprite"/> on a canvas element to be drawn with the canvas, in tree order, instead of in the 3D pass.</summary>
public sealed class CanvasDrawing : Behaviour
{
}
