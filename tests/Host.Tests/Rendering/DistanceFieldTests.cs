using System.Drawing;
using Caravan.Host.Rendering;

namespace Caravan.Host.Tests.Rendering;

public class DistanceFieldTests
{
    [Fact]
    public void A_filled_square_reads_half_on_its_edge_rising_inside_and_falling_to_nothing_a_spread_outside()
    {
        const int size = 40;
        var coverage = new byte[size * size];
        for (int y = 10; y < 30; y++)
        {
            for (int x = 10; x < 30; x++)
            {
                coverage[y * size + x] = 255;
            }
        }

        var field = DistanceField.FromCoverage(coverage, size, size, spread: 8f);
        byte At(int x, int y) => field[y * size + x];
        Assert.InRange(At(10, 20), 128, 144);   // the first pixel inside, half a pixel from the edge
        Assert.InRange(At(9, 20), 112, 128);    // the first pixel outside
        Assert.Equal(At(14, 20), At(20, 14));   // the same distance from two edges reads the same
        Assert.True(At(14, 20) > At(12, 20));
        Assert.Equal(0, At(0, 20));             // ten pixels out, beyond the spread
        Assert.Equal(0, At(2, 2));
        Assert.True(At(20, 20) == 255);         // ten pixels in, beyond the spread
        // Diagonal distances are Euclidean, not city-block: 3 px right of and 4 px below the last
        // inside pixel is 5 px from its centre, 4.5 px from the edge.
        Assert.InRange(At(32, 33), 128 - 72 - 1, 128 - 72 + 1);
    }

    [Theory]
    [InlineData(48, false)] // apart as a font atlas lays glyphs out: made around each shape
    [InlineData(10, false)] // so close that the pixels around them meet: made whole
    [InlineData(48, true)]  // coverage outside every shape: made whole
    public void A_field_made_around_its_shapes_is_the_field_of_the_whole_image(int gap, bool strayInk)
    {
        const int width = 260, height = 150;
        var coverage = new byte[width * height];
        var rng = new System.Random(gap);
        var shapes = new List<Rectangle>();
        for (int x = 6; x + 30 < width; x += 30 + gap)
        {
            for (int y = 4; y + 40 < height; y += 40 + gap)
            {
                var shape = new Rectangle(x, y, 30, 40);
                shapes.Add(shape);
                // A blob with soft edges and a hole, touching the rectangle's sides.
                for (int py = shape.Top; py < shape.Bottom; py++)
                {
                    for (int px = shape.Left; px < shape.Right; px++)
                    {
                        float dx = (px - shape.Left - 15f) / 15f, dy = (py - shape.Top - 20f) / 20f;
                        float r = MathF.Sqrt(dx * dx + dy * dy);
                        coverage[py * width + px] = r > 1f || r < 0.3f ? (byte)0 : r > 0.9f ? (byte)rng.Next(1, 255) : (byte)255;
                    }
                }
            }
        }

        if (strayInk)
        {
            coverage[(height - 2) * width + width - 2] = 255;
        }

        var whole = DistanceField.FromCoverage(coverage, width, height, spread: 12f);
        var around = DistanceField.AroundShapes(coverage, width, height, 12f, shapes.ToArray());
        Assert.True(whole.AsSpan().SequenceEqual(around), "the fields differ");
        Assert.Contains(whole, b => b is > 0 and < 128);
    }
}
