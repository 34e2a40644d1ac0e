/*
 * Holds the renderer's matrices to the camera's own arithmetic, so that a point is drawn at the
 * pixel where the camera says it is. The first test compares the two routes for perspective and
 * orthographic cameras and goes back from the pixel by a ray; the others pin down orthographic
 * scale, the depth range and the pixel-to-clip mapping with exact values.
 */
using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Platform.Rendering;

namespace Caravan.Host.Tests.Rendering;

public sealed class ClipSpaceTests
{
    /// <summary>
    /// Covers portrait, landscape and a one-pixel screen; each point lies in front of the camera,
    /// as the depth check below requires.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2f, 0.5f, 1f, false)]
    [InlineData(540, 960, -3f, 0f, 6f, false)]
    [InlineData(1920, 1080, 4f, 2f, -1f, false)]
    [InlineData(1, 1, 0.3f, 0.2f, 3f, false)]
    [InlineData(540, 960, 2f, 0.5f, 1f, true)]
    [InlineData(1920, 1080, -4f, 2f, 8f, true)]
    public void The_renderers_view_and_projection_put_a_point_where_the_camera_projects_it(int width, int height, float x, float y, float z, bool orthographic)
    {
        var engine = TestScene.Create(width, height);
        var camera = engine.World.MainCamera!;
        camera.orthographic = orthographic;
        var point = new Vector3(x, y, z);
        var expected = camera.WorldToScreenPoint(point);
        // Vectors are rows here, so the view matrix stands on the left and is applied first.
        var drawn = ClipSpace.ToScreen(point, camera.ViewMatrix * ClipSpace.Projection(camera, width, height), width, height);
        Assert.True(expected.Z > 0f);
        // The tolerance is one percent of the side: 5.4 pixels on a width of 540.
        Assert.Equal(expected.X, drawn.X, 0.01f * Math.Max(1, width));
        Assert.Equal(expected.Y, drawn.Y, 0.01f * Math.Max(1, height));

        // A ray through that pixel passes through the point.
        var ray = camera.ScreenPointToRay(new Vector2(expected.X, expected.Y), width, height);
        var toPoint = point - ray.Origin;
        // Taking away the part of toPoint that runs along the ray leaves its perpendicular
        // distance from the ray. This relies on Direction having length 1.
        Assert.True((toPoint - ray.Direction * Vector3.Dot(toPoint, ray.Direction)).Length() < 1e-3f);
    }

    [Fact]
    public void An_orthographic_camera_shows_its_height_in_world_units_from_the_bottom_of_the_screen_to_the_top()
    {
        var engine = TestScene.Create(540, 960);
        var camera = engine.World.MainCamera!;
        camera.orthographic = true;
        camera.Owner.Position = Vector3.Zero;
        camera.Owner.Rotation = Quaternion.Identity;
        // The camera shows 10 units above its centre, so on 960 pixels a unit is 48 pixels: y = 10
        // lands at 480 + 10 * 48 = 960. Z carries the depth through unchanged.
        Assert.Equal(new Vector3(270f, 960f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 10f, 5f), 540, 960));
        // Half the width is 10 * 540 / 960 = 5.625 units, which lands on the right edge; a depth
        // of 50 does not shrink it.
        Assert.Equal(new Vector3(540f, 480f, 50f), camera.WorldToScreenPoint(new Vector3(10f * 540f / 960f, 0f, 50f), 540, 960));
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_plane_in_the_direction_the_camera_looks()
    {
        var p = ClipSpace.Projection(60f, 1f, 0.5f, 100f);
        // Depth of a point straight ahead after the division by W, which the graphics hardware
        // does after the vertex stage.
        static float Ndc(Matrix4x4 m, float z)
        {
            var c = Vector4.Transform(new Vector4(0f, 0f, z, 1f), m);
            return c.Z / c.W;
        }

        // Near maps to -1 and far to 1, the OpenGL depth range, not the 0 to 1 of System.Numerics'
        // own projections.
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
