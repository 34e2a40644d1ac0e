/*
 * Checks how UILabelImage lays out a text and an icon inside one box, and how its setters change
 * them later. Make builds the control on a 1000 by 1000 screen, where a pixel equals a thousandth,
 * with a measurer that makes text width depend on length alone. The expected edges can therefore
 * be worked out by hand from the box, the icon, the gap and the number of characters.
 */
using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Tests.Util;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

[Collection(StaticStateCollection.Name)]
public class UILabelImageTests
{
    /// <summary>Every character 10 pixels wide and 20 high, so on a 1000 pixel wide screen ten characters are 100 thousandths.</summary>
    private sealed class TenPixelMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, string? font, float fontSize) => new(text.Length * 10f, 20f);
    }

    private const float Left = 100f;
    private const float Top = 200f;

    private static UILabelImage Make(int align, bool imageFirst, string text)
    {
        var s = new CatalogueScreen(1000, 1000);
        // Has to be in place before the control is built, because the layout depends on the
        // measured text width.
        s.Engine.TextMeasurer = new TenPixelMeasurer();
        // The box runs from 100 to 400 across; the icon is 50 wide with a gap of 10 to the text.
        return new UILabelImage(s.Canvas, 300, 50, Left, Top, 50, 40, 10, "icon_coin", "DejaVuSans", text, align, Colour.White, imageFirst);
    }

    private static float LeftEdge(SceneObject o) => UIPositioner.getX(o);

    /// <summary>
    /// Gives pixels, which match thousandths only because the screen is 1000 wide.
    /// </summary>
    private static float WidthOf(SceneObject o) => o.GetComponent<UIRect>()!.size.X;

    /// <summary>
    /// Ten characters are 100 wide, so text, gap and icon take 160 of the 300. Mode 0 starts at
    /// 100, mode 1 ends at 400, and mode 2 leaves (300 - 160) / 2 = 70 on both sides and starts at
    /// 170. In mode 0 with the text first, the label keeps the full box width.
    /// </summary>
    [Theory]
    [InlineData(0, true, TextAnchor.MiddleLeft, 160f, 100f, 100f)]
    [InlineData(0, false, TextAnchor.MiddleLeft, 100f, 300f, 210f)]
    [InlineData(1, true, TextAnchor.MiddleLeft, 300f, 100f, 240f)]
    [InlineData(1, false, TextAnchor.MiddleRight, 240f, 100f, 350f)]
    [InlineData(2, true, TextAnchor.MiddleLeft, 230f, 100f, 170f)]
    [InlineData(2, false, TextAnchor.MiddleRight, 170f, 100f, 280f)]
    public void Label_and_icon_are_laid_out_by_alignment_and_order(int align, bool imageFirst, TextAnchor anchor, float labelLeft, float labelWidth, float iconLeft)
    {
        var c = Make(align, imageFirst, "0123456789");
        Assert.Equal(anchor, c.text.GetComponent<UILabel>()!.alignment);
        Assert.Equal(labelLeft, LeftEdge(c.text), 3);
        Assert.Equal(labelWidth, WidthOf(c.text), 3);
        Assert.Equal(iconLeft, LeftEdge(c.image), 3);
        Assert.Equal(50f, WidthOf(c.image), 3);
        Assert.Equal(Top, UIPositioner.getY(c.image), 3);
        Assert.Same(c.root, c.text.Parent);
        Assert.Same(c.root, c.image.Parent);
        Assert.Equal("icon_coin", c.image.GetComponent<UIImage>()!.sprite);
    }

    [Fact]
    public void A_text_too_long_for_the_box_gets_what_is_left_beside_the_icon_and_best_fit_shrinks_it()
    {
        var c = Make(UILabelImage.ALIGN_CENTER, true, new string('x', 28));
        // The text wants 280, but the icon and gap leave 300 - 50 - 10 = 240.
        Assert.Equal(240f, WidthOf(c.text), 3);
        Assert.Equal(Left + 60f, LeftEdge(c.text), 3);
        Assert.True(c.text.GetComponent<UILabel>()!.bestFit);
    }

    [Fact]
    public void An_unknown_alignment_sets_the_text_and_moves_nothing_and_numbers_and_sprites_can_be_set()
    {
        // Mode 5 is none of the three laid out above, so the positions noted here must survive a
        // change of text.
        var c = Make(5, true, "abc");
        var (label, icon) = (c.text.Position, c.image.Position);
        c.setText(-42);
        Assert.Equal("-42", c.text.GetComponent<UILabel>()!.text);
        Assert.Equal((label, icon), (c.text.Position, c.image.Position));

        c.setImage("icon_heart");
        Assert.Equal("icon_heart", c.image.GetComponent<UIImage>()!.sprite);
        Assert.Equal(icon, c.image.Position);
        c.setActive(false);
        Assert.False(c.root.ActiveSelf);
    }
}
