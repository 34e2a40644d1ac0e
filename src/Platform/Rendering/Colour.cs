namespace Caravan.Platform.Rendering;

/// <summary>A linear RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Colour White = new(1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static readonly Colour Black = new(0f, 0f, 0f);

    /// <summary>The same colour with the alpha <paramref name="a"/>.</summary>
    public Colour WithAlpha(float a) => this with { A = a };

    /// <summary>Parses "#rrggbb" or "#rrggbbaa": a '#' and six or eight hex digits, nothing else (no spaces, no sign).</summary>
    public static bool TryParse(string text, out Colour colour)
    {
        colour = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        uint v = 0;
        for (int i = 1; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }

            v = (v << 4) | (uint)(c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10);
        }

        if (text.Length == 7)
        {
            v = (v << 8) | 0xff;
        }

        colour = new Colour(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }
}
