/*
 * Checks which texts Colour.TryParse accepts, with near misses such as a sign, a tab or a space in
 * place of a digit.
 */
using Caravan.Platform.Rendering;

namespace Caravan.Platform.Tests.Rendering;

public sealed class ColourTests
{
    [Theory]
    [InlineData("#ff8000", true)]
    [InlineData("#FF800080", true)]
    [InlineData("#ff800 ", false)] // a space in place of a digit
    [InlineData("# ff800", false)]
    [InlineData("#ff 800", false)]
    [InlineData("#\tff800", false)]
    [InlineData("#+ff800", false)]
    [InlineData("#ff80", false)]
    [InlineData("ff8000", false)]
    [InlineData("#gg8000", false)]
    public void Only_a_hash_and_six_or_eight_hex_digits_are_a_colour(string text, bool valid)
    {
        Assert.Equal(valid, Colour.TryParse(text, out var colour));
        if (valid)
        {
            // Both accepted texts share their first six digits: ff gives 1, 80 gives 128/255 and
            // 00 gives 0. Alpha is not compared.
            Assert.Equal((1f, 128f / 255f, 0f), (colour.R, colour.G, colour.B));
        }
    }
}
