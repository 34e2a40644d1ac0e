/*
 * Checks the matrices used for drawing against the camera's own projection, so that what is drawn
 * and what is computed for the screen agree. One test sends world points both ways, and the others
 * pin down the depth range and the pixel mapping at their ends.
 */
using System.Numerics;
using Caravan.Desktop.Rendering;
using Caravan.Platform.Rendering;

namespace Caravan.Desktop.Tests.Rendering;

public sealed class ClipSpaceTests
{
    [Theory]
    [InlineData(540, 960, 2f, 0.5f, 1f)]
    [InlineData(540, 960, -3f, 0f, 6f)]
    [InlineData(1920, 1080, 4f, 2f, -1f)]
    [InlineData(1, 1, 0.3f, 0.2f, 3f)]
    public void The_renderers_view_and_projection_put_a_point_where_the_camera_projects_it(int width, int height, float x, float y, float z)
    {
        var engine = TestScene.Create(width, height);
        var camera = engine.World.MainCamera!;
        var point = new Vector3(x, y, z);
        var expected = camera.WorldToScreenPoint(point);
        // Vectors are rows here, so the view comes first in the product and the projection second.
        var drawn = ClipSpace.ToScreen(point, camera.ViewMatrix * ClipSpace.Projection(camera, width, height), width, height);
        // A point behind the camera can project to plausible pixels too, so the data has to stay
        // in front of it.
        Assert.True(expected.Z > 0f);
        // The tolerance is one percent of the width: 5.4 pixels at 540.
        Assert.Equal(expected.X, drawn.X, 0.01f * Math.Max(1, width));
        Assert.Equal(expected.Y, drawn.Y, 0.01f * Math.Max(1, height));
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_plane_in_the_direction_the_camera_looks()
    {
        var p = ClipSpace.Projection(60f, 1f, 0.5f, 100f);
        // Takes a point straight ahead at distance z and divides by W, which gives the depth after
        // perspective.
        static float Ndc(Matrix4x4 m, float z)
        {
            var c = Vector4.Transform(new Vector4(0f, 0f, z, 1f), m);
            return c.Z / c.W;
        }

        // The near plane lands on -1 and the far plane on 1, with positive z ahead of the camera.
        Assert.Equal(-1f, Ndc(p, 0.5f), 3);
        Assert.Equal(1f, Ndc(p, 100f), 3);
        Assert.True(Ndc(p, 10f) < Ndc(p, 20f));
    }

    [Fact]
    public void Screen_pixels_map_the_bottom_left_corner_to_the_bottom_left_of_clip_space()
    {
        var m = ClipSpace.ScreenPixels(540, 960);
        var bottomLeft = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), m);
        var topRight = Vector4.Transform(new Vector4(540f, 960f, 0f, 1f), m);
        Assert.Equal(new Vector2(-1f, -1f), new Vector2(bottomLeft.X, bottomLeft.Y));
        Assert.Equal(new Vector2(1f, 1f), new Vector2(topRight.X, topRight.Y));
    }
}
