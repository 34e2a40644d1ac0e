/*
 * Checks where a UI element's corners fall, which points count as inside it, and how large the
 * screen scale is. Frame multiplies the local matrices from an object up to its root, and Corner
 * sends a point of the rectangle through that product, so the tests compare places on the screen.
 * No frame is stepped, since the layout functions work straight from the objects.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Platform.Tests.UI;

public sealed class UILayoutTests
{
    /// <summary>The frame of <paramref name="o"/> composed down from the root, as the renderer and the hit tester build it.</summary>
    private static Matrix4x4 Frame(SceneObject o) => o.Parent is null ? UILayout.Local(o) : UILayout.Local(o) * Frame(o.Parent);

    /// <summary>
    /// A fraction of (0, 0) is the bottom-left corner and (1, 1) the top-right. The object must
    /// have a UIRect, or the lookup gives null and the computation throws.
    /// </summary>
    private static Vector2 Corner(SceneObject o, Vector2 fraction)
    {
        var rect = o.GetComponent<UIRect>()!;
        var local = UILayout.RectMin(rect) + fraction * rect.size;
        var p = Vector3.Transform(new Vector3(local, 0f), Frame(o));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The size is 100 x 50 and the pivot lands on (500, 50). With pivot (0, 1) the rectangle
    /// reaches right and down from there, to x 500..600 and y 0..50. With a centred pivot and scale
    /// 2 it reaches 100 to either side and 50 up and down, to 400..600 and 0..100.
    /// </summary>
    [Theory]
    // pivot, parent scale -> the element's bottom-left and top-right corners
    [InlineData(0.5f, 0.5f, 1f, 450f, 25f, 550f, 75f)]
    [InlineData(0f, 1f, 1f, 500f, 0f, 600f, 50f)]
    [InlineData(0.5f, 0.5f, 2f, 400f, 0f, 600f, 100f)]
    public void An_element_is_drawn_around_its_world_position_scaled_by_its_world_scale_at_any_depth(
        float pivotX, float pivotY, float scale, float x0, float y0, float x1, float y1)
    {
        var world = new TestWorld(_ => { }).World;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var plain = world.CreateObject("Plain", canvas); // no rectangle: moves what is under it all the same
        plain.LocalPosition = new Vector3(300f, 20f, 0f);
        var panel = world.CreateObject("Panel", plain);
        var panelRect = panel.AddComponent<UIRect>();
        panelRect.anchor = Vector2.Zero; // anchors never shift the drawn place
        panelRect.size = new Vector2(400f, 400f);
        panel.LocalScale = new Vector3(scale, scale, 0f); // a depth scale of 0, as a scaled prefab has
        var element = world.CreateObject("Element", panel);
        var rect = element.AddComponent<UIRect>();
        rect.anchor = Vector2.One;
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.size = new Vector2(100f, 50f);
        // Set after the parents are placed and scaled, because moving or scaling them later would
        // carry the element away from this world position.
        element.Position = new Vector3(500f, 50f, 0f);

        Assert.Equal(new Vector3(500f, 50f, 0f), Frame(element).Translation);
        var min = Corner(element, Vector2.Zero);
        var max = Corner(element, Vector2.One);
        Assert.Equal(x0, min.X, 3);
        Assert.Equal(y0, min.Y, 3);
        Assert.Equal(x1, max.X, 3);
        Assert.Equal(y1, max.Y, 3);
        Assert.True(UILayout.Contains(rect, Frame(element), (min + max) * 0.5f));
        Assert.True(UILayout.Contains(rect, Frame(element), min + new Vector2(0.01f, 0.01f)));
        Assert.False(UILayout.Contains(rect, Frame(element), min - new Vector2(0.5f, 0f)));
        Assert.False(UILayout.Contains(rect, Frame(element), max + new Vector2(0f, 0.5f)));
    }

    [Fact]
    public void A_turned_element_is_hit_inside_its_turned_rectangle_and_a_flattened_one_never()
    {
        var world = new TestWorld(_ => { }).World;
        var element = world.CreateObject("Element");
        var rect = element.AddComponent<UIRect>();
        rect.size = new Vector2(200f, 20f);
        element.Position = new Vector3(100f, 100f, 0f);
        element.LocalEulerAngles = new Vector3(0f, 0f, 90f); // now 20 wide and 200 high

        // Turned about its centre, the element covers x 90..110 and y 0..200, so a point 90 above
        // the centre hits and one 90 to the right misses.
        Assert.True(UILayout.Contains(rect, Frame(element), new Vector2(100f, 190f)));
        Assert.False(UILayout.Contains(rect, Frame(element), new Vector2(190f, 100f)));

        element.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.False(UILayout.Contains(rect, Frame(element), new Vector2(100f, 100f)));
    }

    /// <summary>
    /// The scale is the shorter side over 540, whichever way the screen is turned. A size of 0 x 0
    /// gives what a short side of 1 would, which keeps the scale above zero.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(960, 540, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(0, 0, 1f / 540f)]
    public void The_screen_scale_follows_the_short_side(int w, int h, float expected) =>
        Assert.Equal(expected, UILayout.ScreenScale(w, h), 5);
}
