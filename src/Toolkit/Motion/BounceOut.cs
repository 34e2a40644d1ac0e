namespace Caravan.Toolkit.Motion;

/// <summary>
/// A curve that rises to 1 and then bounces on it: the first arc is entered at its middle and
/// reaches 1 at the first listed width; each following arc dips from 1 to 1 minus its height and
/// back. Past the end of the last arc the curve is exactly 1. Supports 2 to 5 bounces; the arc
/// tables are fixed at construction and never change.
/// </summary>
public class BounceOut : InterpolationMain
{
    /// <summary>The fewest bounces a curve can have.</summary>
    public const int MIN_BOUNCES = 2;
    /// <summary>The most bounces a curve can have.</summary>
    public const int MAX_BOUNCES = 5;

    private readonly float[] widths;
    private readonly float[] heights;

    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="bounces"/> is not 2 to 5.</exception>
    public BounceOut(int bounces)
    {
        if (bounces < MIN_BOUNCES || bounces > MAX_BOUNCES)
        {
            throw new ArgumentOutOfRangeException(
                nameof(bounces), bounces, $"a bounce curve has {MIN_BOUNCES} to {MAX_BOUNCES} bounces");
        }

        widths = new float[bounces];
        heights = new float[bounces];
        heights[0] = 1f;
        switch (bounces)
        {
            case 2:
                widths[0] = 0.6f;
                widths[1] = 0.4f;
                heights[1] = 0.33f;
                break;
            case 3:
                widths[0] = 0.4f;
                widths[1] = 0.4f;
                widths[2] = 0.2f;
                heights[1] = 0.33f;
                heights[2] = 0.1f;
                break;
            case 4:
                widths[0] = 0.34f;
                widths[1] = 0.34f;
                widths[2] = 0.2f;
                widths[3] = 0.15f;
                heights[1] = 0.26f;
                heights[2] = 0.11f;
                heights[3] = 0.03f;
                break;
            default:
                widths[0] = 0.3f;
                widths[1] = 0.3f;
                widths[2] = 0.2f;
                widths[3] = 0.1f;
                widths[4] = 0.1f;
                heights[1] = 0.45f;
                heights[2] = 0.3f;
                heights[3] = 0.15f;
                heights[4] = 0.06f;
                break;
        }

        // The first arc is a whole arc of which only the second half is used.
        widths[0] *= 2f;
    }

    /// <summary>The number of bounces the curve was built with.</summary>
    public int bounces => widths.Length;

    /// <inheritdoc/>
    public override float apply(float a)
    {
        float x = a + widths[0] * 0.5f;
        float w = widths[widths.Length - 1];
        float h = 0f;
        for (int i = 0; i < widths.Length; i++)
        {
            if (x <= widths[i])
            {
                w = widths[i];
                h = heights[i];
                break;
            }

            x -= widths[i];
        }

        // An arc of width w that is 1 at both ends and 1 - h at its middle: 1 - 4 h t (1 - t).
        float t = x / w;
        float z = 4f / w * h * t;
        return 1f - w * (z - t * z);
    }
}
