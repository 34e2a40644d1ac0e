/*
 * Tests view culling and the on-screen size the frustum gives a sphere. Culling may err in one
 * direction only: a mesh with a vertex in view must be kept, while one out of view may be kept
 * too. The random test therefore compares DrawList.InView with a vertex-by-vertex check, strictly
 * for visible meshes and only as a share for the rest.
 */
using System.Numerics;
using Caravan.Host.Rendering;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Host.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera 10 up and 12 back, looking down at the ground ahead, like the game's.
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAtLeftHanded(new Vector3(0f, 10f, -12f), Vector3.Zero, Axes.Up);

    /// <summary>
    /// The reference answer: one vertex inside the clip volume is enough. A large triangle can
    /// cross the view with all its corners outside, so false does not prove that a mesh is
    /// invisible.
    /// </summary>
    private static bool AnyVertexShows(PrimitiveShape shape, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        foreach (var p in PrimitiveMeshBuilder.Build(shape).Positions)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, world), 1f), viewProjection);
            // Comparing with W does the work of the perspective divide without dividing, and W
            // above 0 rejects points behind the eye.
            if (clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_mesh_with_a_vertex_in_view_is_left_out_and_most_far_outside_are(bool orthographic)
    {
        var projection = orthographic ? ClipSpace.Orthographic(20f, 0.5625f, 0.3f, 60f) : ClipSpace.Projection(50f, 0.5625f, 0.3f, 60f);
        var viewProjection = View * projection;
        var frustum = new ViewFrustum(viewProjection);
        // The fixed seed repeats the same meshes on each run, so the counts asserted at the end do
        // not vary by chance.
        var random = new Random(7);
        var shapes = Enum.GetValues<PrimitiveShape>();
        int seen = 0, leftOut = 0;
        for (int i = 0; i < 4_000; i++)
        {
            var shape = shapes[random.Next(shapes.Length)];
            var scale = new Vector3(0.2f + 3f * random.NextSingle(), 0.2f + 3f * random.NextSingle(), 0.2f + 3f * random.NextSingle());
            var rotation = Quaternion.CreateFromYawPitchRoll(6f * random.NextSingle(), 6f * random.NextSingle(), 6f * random.NextSingle());
            // Spreads x over -40 to 40, y over -10 to 20 and z over -30 to 70: from behind the
            // camera to past the far plane at 60.
            var at = new Vector3(80f * random.NextSingle() - 40f, 30f * random.NextSingle() - 10f, 100f * random.NextSingle() - 30f);
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
            bool shows = AnyVertexShows(shape, world, viewProjection);
            bool kept = DrawList.InView(frustum, shape, world);
            Assert.True(kept || !shows, $"{shape} at {at} scaled {scale} shows but was left out");
            seen += shows ? 1 : 0;
            leftOut += kept ? 0 : 1;
        }

        // Guards against an empty proof: with too few meshes on either side, the check in the loop
        // would say little.
        Assert.InRange(seen, 100, 3_900);
        // With 1,000 meshes seen, for example, more than 1,500 of the other 3,000 must be left
        // out. Without this, a frustum that keeps everything would pass.
        Assert.True(leftOut > (4_000 - seen) / 2, $"only {leftOut} of {4_000 - seen} meshes out of view were left out");
    }

    [Fact]
    public void The_default_frustum_and_a_broken_matrix_keep_everything()
    {
        var everywhere = new Vector3(1e6f, -1e6f, 1e6f);
        Assert.True(default(ViewFrustum).MaySee(everywhere, 0f));
        Assert.True(new ViewFrustum(default).MaySee(everywhere, 0f));
    }

    [Fact]
    public void A_sphere_shows_its_radius_in_pixels_smaller_with_depth_in_perspective_and_not_in_a_parallel_view()
    {
        // A 90 degree view 1,000 pixels high: at depth 10 a unit spans 50 pixels.
        var ahead = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Axes.Up);
        var perspective = new ViewFrustum(ahead * ClipSpace.Projection(90f, 1f, 0.3f, 100f), 1_000f);
        Assert.Equal(50f, perspective.PixelRadius(new Vector3(0f, 0f, 10f), 1f), 3);
        // At depth 20 the view is 40 units high, so a unit takes 25 pixels. The sideways 3 must
        // not matter: depth counts, not distance from the eye.
        Assert.Equal(25f, perspective.PixelRadius(new Vector3(3f, 0f, 20f), 1f), 3);
        // Reaching the eye, or no screen size known: as large as can be.
        Assert.Equal(float.PositiveInfinity, perspective.PixelRadius(new Vector3(0f, 0f, 0.5f), 1f));
        Assert.Equal(float.PositiveInfinity, new ViewFrustum(ahead * ClipSpace.Projection(90f, 1f, 0.3f, 100f)).PixelRadius(new Vector3(0f, 0f, 10f), 1f));

        // 20 units high on 1,000 pixels: 50 pixels a unit at any depth.
        var parallel = new ViewFrustum(ahead * ClipSpace.Orthographic(20f, 1f, 0.3f, 100f), 1_000f);
        Assert.Equal(50f, parallel.PixelRadius(new Vector3(0f, 0f, 10f), 1f), 3);
        Assert.Equal(50f, parallel.PixelRadius(new Vector3(0f, 0f, 60f), 1f), 3);
    }
}
