namespace Caravan.Tools.AssetMaker;

/// <summary>A straight-alpha colour with channels from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Clear = new(1f, 1f, 1f, 0f);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>This colour with its opacity times <paramref name="coverage"/>.</summary>
    public Rgba Covered(float coverage) => this with { A = A * Math.Clamp(coverage, 0f, 1f) };

    /// <summary><paramref name="top"/> laid over this colour.</summary>
    public Rgba Under(Rgba top)
    {
        float a = top.A + A * (1f - top.A);
        if (a <= 0f)
        {
            return Clear;
        }

        float below = A * (1f - top.A);
        return new Rgba((top.R * top.A + R * below) / a, (top.G * top.A + G * below) / a, (top.B * top.A + B * below) / a, a);
    }
}
