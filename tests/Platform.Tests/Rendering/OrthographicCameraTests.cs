/*
 * Checks the orthographic camera's mapping in both directions between world and screen. Each case
 * builds a one-camera world, sizes the screen to 540 x 960, projects a point at two depths, then
 * turns the same pixel back into a ray.
 */
using System.Numerics;
using Caravan.Platform.Rendering;

namespace Caravan.Platform.Tests.Rendering;

public class OrthographicCameraTests
{
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(0f, 10f, 270f, 960f)]     // 20 units top to bottom: the top edge is 10 above the centre
    [InlineData(-5.625f, -10f, 0f, 0f)]   // 11.25 units across a 540 x 960 screen
    public void An_orthographic_camera_shows_its_height_in_world_units_whatever_the_depth(float x, float y, float sx, float sy)
    {
        // The scene builder assigns this while TestWorld is being constructed, so it is set before
        // the first use below.
        Camera? camera = null;
        var t = new TestWorld(w =>
        {
            var o = w.CreateObject("Main Camera", tag: "MainCamera");
            o.Position = new Vector3(0f, 0f, -10f);
            camera = o.AddComponent<Camera>();
            camera.orthographic = true;
        });
        t.Engine.ResizeScreen(540, 960);
        // 20 units over 960 pixels is 48 pixels per unit, so y = 10 lands at 480 + 10 * 48 = 960,
        // at either depth.
        foreach (float depth in new[] { 0f, 25f })
        {
            var p = camera!.WorldToScreenPoint(new Vector3(x, y, depth));
            Assert.Equal(sx, p.X, 3);
            Assert.Equal(sy, p.Y, 3);
        }

        var ray = camera!.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(x, ray.Origin.X, 3);
        Assert.Equal(y, ray.Origin.Y, 3);
    }
}
