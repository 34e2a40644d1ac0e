namespace Caravan.Platform.Resources;

/// <summary>
/// The edges of a sprite, in pixels of its image, that keep their size when the sprite is drawn
/// larger or smaller than it is (its rounded corners): the corners are drawn unscaled, the edges
/// stretch along their length only, and the middle fills the rest. All zero for a sprite that
/// stretches whole.
/// </summary>
public readonly record struct SpriteBorder(int Left, int Top, int Right, int Bottom)
{
    /// <summary>Whether every edge is 0 (the sprite stretches whole).</summary>
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    /// <summary>
    /// Reads "left,top,right,bottom" (whole pixels, none negative, the opposite edges together
    /// no wider or taller than the image); null when the text is not that.
    /// </summary>
    public static SpriteBorder? Parse(string text, int width, int height)
    {
        var parts = text.Split(',');
        if (parts.Length != 4)
        {
            return null;
        }

        Span<int> v = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out v[i]))
            {
                return null;
            }
        }

        if ((long)v[0] + v[2] > width || (long)v[1] + v[3] > height)
        {
            return null;
        }

        return new SpriteBorder(v[0], v[1], v[2], v[3]);
    }
}
