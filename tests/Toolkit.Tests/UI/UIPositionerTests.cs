/*
 * Checks the arithmetic by which UIPositioner places, sizes and scales existing elements.
 * Coordinates are thousandths of the screen measured from its top left, while elements hold the
 * pixel position of their centre, measured from the bottom. Building a UIScreen starts an engine
 * of the given size, and the static conversions work from that size, so it has to exist before
 * they are called. Placing writes pixels once; nothing is recomputed when the screen changes.
 */
using System.Numerics;
using Caravan.Toolkit.UI;

namespace Caravan.Toolkit.Tests.UI;

public sealed class UIPositionerTests
{
    /// <summary>
    /// An absolute difference, in pixels or thousandths, that absorbs float rounding.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Z, actual.Z, Tolerance);
    }

    /// <summary>
    /// The fifth row, traced: left 500 is pixel 360, plus half of 72 gives 396; top 50 is 950 x
    /// 0.96 = 912, minus half of 96 gives 864.
    /// </summary>
    [Theory]
    [InlineData(720, 960, 100f, 100f, 500f, 50f, 252f, 840f, 360f, 48f)] // the worked example: top edge at 864
    [InlineData(1080, 1920, 100f, 100f, 500f, 50f, 378f, 1680f, 540f, 96f)]
    [InlineData(720, 960, 0f, 0f, 1000f, 1000f, 360f, 480f, 720f, 960f)] // covers the screen
    [InlineData(1080, 1920, 0f, 0f, 1000f, 1000f, 540f, 960f, 1080f, 1920f)]
    [InlineData(720, 960, 500f, 50f, 100f, 100f, 396f, 864f, 72f, 96f)]
    [InlineData(720, 960, -100f, 1100f, 100f, 100f, -36f, -144f, 72f, 96f)] // off the screen is allowed
    public void Position_puts_the_top_left_corner_at_left_top_and_sizes_the_rectangle(
        int w, int h, float left, float top, float width, float height, float cx, float cy, float pw, float ph)
    {
        var screen = new UIScreen(w, h);
        var e = screen.Element(new Vector2(10f, 10f));
        // Starts at depth 7, so the 0 expected below proves that placing also resets the depth.
        e.Position = new Vector3(5f, 5f, 7f);

        Assert.Same(e, UIPositioner.Position(e, width, height, left, top));
        Near(new Vector3(cx, cy, 0f), e.Position);
        Assert.Equal(new Vector2(pw, ph), UIScreen.Size(e));
        Assert.Equal(left, UIPositioner.getX(e), Tolerance);
        Assert.Equal(top, UIPositioner.getY(e), Tolerance);

        var label = screen.Element(new Vector2(10f, 10f));
        Assert.Same(label, UIPositioner.setPositionLabel(label, width, height, left, top));
        var rect = screen.Element(new Vector2(10f, 10f));
        UIPositioner.setPositionTransform(rect.GetComponent<Platform.UI.UIRect>()!, width, height, left, top);
        // All three ways of placing must agree exactly, not just within the tolerance.
        foreach (var other in new[] { label, rect })
        {
            Assert.Equal(e.Position, other.Position);
            Assert.Equal(UIScreen.Size(e), UIScreen.Size(other));
        }
    }

    [Theory]
    [InlineData(720, 960)]
    [InlineData(1080, 1920)]
    public void Conversions_flip_only_positions_and_undo_each_other(int w, int h)
    {
        // The instance is dropped, but starting its engine sets the size the conversions use.
        _ = new UIScreen(w, h);
        // A pixel position is flipped, so the bottom row 0 reads 1000. getScreenPixelToY converts
        // a length and is not flipped.
        Assert.Equal(1000f, UIPositioner.getPixelToY(0f), Tolerance);
        Assert.Equal(0f, UIPositioner.getPixelToY(h), Tolerance);
        Assert.Equal(1000f, UIPositioner.getScreenPixelToY(h), Tolerance);
        Assert.Equal(h * 0.25f, UIPositioner.getScaledY(250f), Tolerance);
        Assert.Equal(250f, UIPositioner.getScreenPixelToY(UIPositioner.getScaledY(250f)), Tolerance);
        Assert.Equal(w * 0.3f, UIPositioner.getScaledX(300f), Tolerance);
        Assert.Equal((float)h / w, UIPositioner.getScaledYX());
        foreach (float x in new[] { 0f, 1f, 333.3f, 1000f, -20f, 1234.5f })
        {
            Assert.Equal(x, UIPositioner.getPixelToX(UIPositioner.getScaledX(x)), Tolerance);
        }
    }

    [Fact]
    public void The_aspect_factor_and_the_camera_width_on_a_720_by_960_screen()
    {
        _ = new UIScreen(720, 960);
        Assert.Equal(1.3333334f, UIPositioner.getScaledYX());
        // Width follows the screen's shape: 20 x 720 / 960 = 15.
        Assert.Equal(15f, UIPositioner.CameraWidth(20f, 720, 960));
        Assert.Equal(20f, UIPositioner.cameraSizeY);
    }

    [Theory]
    [InlineData(720, 960, 320f, 780f)]
    [InlineData(1080, 1920, 10f, 5f)]
    public void SetPosition_and_getX_getY_are_inverses_on_the_unscaled_rectangle(int w, int h, float x, float y)
    {
        var screen = new UIScreen(w, h);
        var e = screen.Element(new Vector2(200f, 100f));
        UIPositioner.PrefabPosition(e, 500f, 50f, 100f, 100f); // scaled: the edges on screen differ from the rectangle's
        UIPositioner.setPosition(e, x, y);
        // The offsets are half of the unscaled 200 by 100 rectangle. On the first screen x is
        // 230.4 + 100 = 330.4 and y is 220 x 0.96 - 50 = 161.2.
        Near(new Vector3(w * x / 1000f + 100f, (1000f - y) * h / 1000f - 50f, 0f), e.Position);
        Assert.Equal(x, UIPositioner.getX(e), Tolerance);
        Assert.Equal(y, UIPositioner.getY(e), Tolerance);
    }

    /// <summary>
    /// The scale is the wanted pixel size over the rectangle's own: 360 / 200 = 1.8 and 48 / 100 =
    /// 0.48.
    /// </summary>
    [Theory]
    [InlineData(720, 960, 1.8f, 0.48f)]
    [InlineData(1080, 1920, 2.7f, 0.96f)]
    public void PrefabPosition_scales_instead_of_resizing_with_depth_scale_0(int w, int h, float sx, float sy)
    {
        var screen = new UIScreen(w, h);
        var e = screen.Element(new Vector2(200f, 100f));
        Assert.Same(e, UIPositioner.PrefabPosition(e, 500f, 50f, 100f, 100f));
        Assert.Equal(sx, e.LocalScale.X, Tolerance);
        Assert.Equal(sy, e.LocalScale.Y, Tolerance);
        Assert.Equal(0f, e.LocalScale.Z);
        Assert.Equal(new Vector2(200f, 100f), UIScreen.Size(e));
        // The top edge is at 0.9 of the height and half of the element's 0.05 lies below it, hence
        // 0.875.
        Near(new Vector3(w * 0.1f + w * 0.25f, h * 0.875f, 0f), e.Position);
    }

    [Fact]
    public void SetSize_keeps_the_centre_and_Position_with_the_same_size_moves_the_corner()
    {
        var screen = new UIScreen(720, 960);
        var e = screen.Element(new Vector2(10f, 10f));
        UIPositioner.Position(e, 500f, 50f, 100f, 100f);
        var centre = e.Position;
        // Resizing works about the centre, so both edges move. Calling Position with that same
        // size then fixes the top left corner instead.
        Assert.Same(e, UIPositioner.setSize(e, 250f, 200f));
        Assert.Equal(centre, e.Position);
        Assert.Equal(new Vector2(180f, 192f), UIScreen.Size(e));

        UIPositioner.Position(e, 250f, 200f, 40f, 600f);
        Assert.Equal(40f, UIPositioner.getX(e), Tolerance);
        Assert.Equal(600f, UIPositioner.getY(e), Tolerance);
    }

    [Fact]
    public void Shift_and_unscaled_placement_put_the_element_at_depth_0_and_setZ_changes_only_depth()
    {
        var screen = new UIScreen(720, 960);
        var e = screen.Element(new Vector2(72f, 96f));
        e.Position = new Vector3(100f, 200f, 5f);
        UIPositioner.shiftPosition(e, 100f, 100f);
        // 100 thousandths are 72 pixels across and 96 down; down lowers y, so 200 becomes 104. The
        // depth of 5 is lost.
        Near(new Vector3(172f, 104f, 0f), e.Position);

        UIPositioner.setZ(e, -3f);
        Near(new Vector3(172f, 104f, -3f), e.Position);

        // These two numbers are pixels of the centre, neither scaled nor flipped.
        UIPositioner.setPositionNonScaled(e, 10f, 20f);
        Near(new Vector3(10f, 20f, 0f), e.Position);
    }

    [Fact]
    public void RelativeImage_moves_the_element_to_its_offset_from_its_parent()
    {
        var screen = new UIScreen(720, 960);
        var parent = screen.Element(new Vector2(300f, 300f));
        parent.Position = new Vector3(300f, 400f, 2f);
        var child = screen.Element(new Vector2(50f, 50f), parent);
        child.Position = new Vector3(320f, 450f, 9f);

        UIPositioner.relativeImage(child);

        // The offset (320 - 300, 450 - 400) is written as the position itself, and the depth
        // becomes 0, not 9 - 2. An element without a parent has no offset, so the call throws.
        Near(new Vector3(20f, 50f, 0f), child.Position);
        Assert.Throws<InvalidOperationException>(() => UIPositioner.relativeImage(screen.Canvas));
    }

    [Fact]
    public void After_a_resize_new_placements_use_the_new_size_and_old_ones_keep_their_pixels()
    {
        var screen = new UIScreen(720, 960);
        var before = screen.Element(new Vector2(10f, 10f));
        UIPositioner.Position(before, 500f, 50f, 100f, 100f);

        screen.Engine.ResizeScreen(960, 720); // turned to landscape
        var after = screen.Element(new Vector2(10f, 10f));
        UIPositioner.Position(after, 500f, 50f, 100f, 100f);

        Near(new Vector3(252f, 840f, 0f), before.Position);
        Assert.Equal(new Vector2(360f, 48f), UIScreen.Size(before));
        // On 960 by 720 the centre is 96 + 240 = 336 across and 900 x 0.72 - 18 = 630 up.
        Near(new Vector3(336f, 630f, 0f), after.Position);
        Assert.Equal(new Vector2(480f, 36f), UIScreen.Size(after));
    }

    [Fact]
    public void Placing_an_object_without_a_rectangle_names_it()
    {
        var screen = new UIScreen(720, 960);
        var plain = screen.Engine.World.CreateObject("plain");
        var e = Assert.Throws<InvalidOperationException>(() => UIPositioner.Position(plain, 10f, 10f, 0f, 0f));
        Assert.Contains("\"plain\"", e.Message);
    }
}
