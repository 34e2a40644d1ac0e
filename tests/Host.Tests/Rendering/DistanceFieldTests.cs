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
}
