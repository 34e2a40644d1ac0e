/*
 * Checks the arithmetic that places interface elements, with no renderer involved. The theory lays
 * out one element in a 540 x 960 parent and compares its bottom-left corner; the fact turns a
 * world-space frame towards an eye in front of it and behind it.
 */
using System.Numerics;
using Caravan.Desktop.Rendering;
using Caravan.Platform.Hosting;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Tests.Rendering;

public sealed class UILayoutTests
{
    [Theory]
    // anchor, pivot, offset, size -> bottom-left corner in a 540 x 960 parent
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 220f, 455f)]
    [InlineData(1f, 1f, 1f, 1f, -5f, -5f, 100f, 50f, 435f, 905f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, 0f, 300f, 60f, 120f, 900f)]
    public void An_element_sits_at_its_anchor_plus_its_offset_minus_its_pivot(float ax, float ay, float px, float py, float ox, float oy, float w, float h, float expectedX, float expectedY)
    {
        var engine = new Engine(new EngineOptions { Catalogue = new SceneCatalogue().Add(0, new Platform.Hosting.CodeSceneSource("t", _ => { })), SaveEachFrame = false });
        engine.Start(0);
        var o = engine.World.CreateObject("e");
        // The offset from the anchor is held in the object's local position, not in its UIRect.
        o.LocalPosition = new Vector3(ox, oy, 0f);
        var rect = o.AddComponent<UIRect>();
        rect.anchor = new Vector2(ax, ay);
        rect.pivot = new Vector2(px, py);
        rect.size = new Vector2(w, h);
        var frame = UILayout.ElementToParent(o, rect, Vector2.Zero, new Vector2(540f, 960f));
        // RectMin gives the corner relative to the element's own pivot, so it needs the frame to
        // become a point in the parent.
        var corner = Vector3.Transform(new Vector3(UILayout.RectMin(rect), 0f), frame);
        Assert.Equal(expectedX, corner.X, 3);
        Assert.Equal(expectedY, corner.Y, 3);
    }

    [Fact]
    public void A_world_frame_seen_from_behind_is_mirrored_so_it_still_reads_left_to_right()
    {
        var frame = Matrix4x4.CreateTranslation(0f, 0f, 10f);
        var front = UILayout.FacingEye(frame, Vector3.Zero, 0f);
        var back = UILayout.FacingEye(frame, new Vector3(0f, 0f, 20f), 0f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, front).X, 4);

        // From behind (eye at +z looking along -z), the viewer's right is world -x.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitX, back).X, 4);
    }
}
