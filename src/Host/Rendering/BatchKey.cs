using Caravan.Platform.Rendering;

namespace Caravan.Host.Rendering;

/// <summary>
/// What meshes must share to be drawn in one call: the primitive, the material colour (8 bits a
/// channel), whether it is lit, and the level of detail of the primitive's mesh (0 the full one,
/// see <see cref="PrimitiveMeshBuilder.Details"/>).
/// </summary>
public readonly record struct BatchKey(PrimitiveShape Shape, uint Rgba, bool Lit, byte Detail = 0)
{
    /// <summary>A colour at an opacity as 8-bit red, green, blue and alpha in one number, red highest.</summary>
    public static uint Pack(Colour c, float opacity)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (B(c.R) << 24) | (B(c.G) << 16) | (B(c.B) << 8) | B(c.A * opacity);
    }

    /// <summary>The material colour's red.</summary>
    public byte R => (byte)(Rgba >> 24);

    /// <summary>The material colour's green.</summary>
    public byte G => (byte)(Rgba >> 16);

    /// <summary>The material colour's blue.</summary>
    public byte B => (byte)(Rgba >> 8);

    /// <summary>The material colour's alpha.</summary>
    public byte A => (byte)Rgba;
}
