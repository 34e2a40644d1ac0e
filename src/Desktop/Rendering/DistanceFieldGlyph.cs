namespace Caravan.Desktop.Rendering;

/// <summary>
/// One glyph of a <see cref="DistanceFieldFont"/>: its cell in the atlas (texture coordinates,
/// top row first) and the cell's place and size in atlas pixels, measured from the pen and from
/// the top of the line, the padding of the field included.
/// </summary>
public readonly record struct DistanceFieldGlyph(float U0, float V0, float U1, float V1, float Left, float Top, float Width, float Height);
