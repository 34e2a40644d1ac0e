using Caravan.Host.Rendering;

namespace Caravan.Host.Tests.Rendering;

public sealed class NineSliceTests
{
    [Theory]
    [InlineData(0f, 300f, 20f, 20f, 20f, 280f)]  // the borders keep their size however long the side
    [InlineData(10f, 50f, 20f, 20f, 30f, 30f)]   // exactly the two borders: no middle
    [InlineData(0f, 20f, 20f, 20f, 10f, 10f)]    // shorter than the borders: they shrink together
    [InlineData(0f, 30f, 10f, 20f, 10f, 10f)]
    [InlineData(0f, 100f, 0f, 0f, 0f, 100f)]
    [InlineData(5f, 5f, 8f, 8f, 5f, 5f)]        // nothing to draw
    public void The_borders_of_a_side_keep_their_length_unless_the_side_is_shorter_than_both(float from, float to, float start, float end, float innerStart, float innerEnd)
    {
        Span<float> at = stackalloc float[4];
        NineSlice.Edges(from, to, start, end, at);
        Assert.Equal((from, innerStart, innerEnd, to), (at[0], at[1], at[2], at[3]));
    }
}
