using Caravan.Platform.Rendering;

namespace Caravan.Host.Rendering;

/// <summary>What meshes must share to be drawn in one call: the primitive, the material colour (8 bits a channel) and whether it is lit.</summary>
public readonly record struct BatchKey(PrimitiveShape Shape, uint Rgba, bool Lit)
{
    public static uint Pack(Colour c, float opacity)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return (B(c.R) << 24) | (B(c.G) << 16) | (B(c.B) << 8) | B(c.A * opacity);
    }

    public byte R => (byte)(Rgba >> 24);

    public byte G => (byte)(Rgba >> 16);

    public byte B => (byte)(Rgba >> 8);

    public byte A => (byte)Rgba;
}
