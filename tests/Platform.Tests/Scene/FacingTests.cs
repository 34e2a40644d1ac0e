/*
 * Checks the two ways Facing turns a direction into an orientation: pitch and yaw angles, and a
 * quaternion. The tests pin the angle convention, compare both results by the forward axis they
 * give, and cover directions that have no facing.
 */
using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Scene;

public class FacingTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)] // the unturned forward
    [InlineData(0f, 0f, 5f, 0f, 0f)] // the length does not matter
    [InlineData(1f, 0f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f)]
    [InlineData(0f, -1f, 0f, 90f, 0f)] // straight down
    [InlineData(0f, 1f, 0f, 270f, 0f)] // straight up
    [InlineData(0f, -1f, 1f, 45f, 0f)]
    public void The_angles_of_a_direction_have_no_roll(float x, float y, float z, float pitch, float yaw)
    {
        // X is pitch and Y is yaw, in degrees from 0 up to 360. Looking down is positive pitch, so
        // (0, -1, 1) gives 45 and straight up gives 270 rather than -90.
        Assert.True(Facing.TryAnglesOf(new Vector3(x, y, z), out var angles));
        Assert.Equal(pitch, angles.X, 3);
        Assert.Equal(yaw, angles.Y, 3);
        Assert.Equal(0f, angles.Z);
    }

    [Theory]
    [InlineData(3f, -2f, 1f)]
    [InlineData(-0.5f, 4f, -2f)]
    [InlineData(0f, -1f, 0f)]
    public void The_look_rotation_points_forward_along_the_direction_with_up_toward_world_up(float x, float y, float z)
    {
        var d = new Vector3(x, y, z);
        Assert.True(Facing.TryLookRotation(d, out var q));
        var forward = Vector3.Transform(Axes.Forward, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(d), forward) < 1e-5f, $"forward {forward}");
        var right = Vector3.Transform(Axes.Right, q);
        Assert.Equal(0f, right.Y, 5); // no roll: the right axis stays level
        // Looking straight down lays the up axis flat, so its Y is about 0 there; the small
        // negative margin allows for rounding.
        Assert.True(Vector3.Transform(Axes.Up, q).Y >= -1e-6f);
        // The angles must face the same way as the quaternion, so callers may use either. The
        // tolerance is wider because this path also goes through degrees.
        Assert.True(Facing.TryAnglesOf(d, out var angles));
        var fromAngles = Vector3.Transform(Axes.Forward, Euler.ToQuaternion(angles));
        Assert.True(Vector3.Distance(forward, fromAngles) < 1e-4f, $"angles {angles} face {fromAngles}");
    }

    [Fact]
    public void A_direction_of_length_0_faces_nowhere()
    {
        // The result is false and the out value is still usable: no rotation. A direction holding
        // NaN is refused in the same way, with zero angles.
        Assert.False(Facing.TryLookRotation(Vector3.Zero, out var q));
        Assert.Equal(Quaternion.Identity, q);
        Assert.False(Facing.TryAnglesOf(new Vector3(float.NaN, 0f, 0f), out var a));
        Assert.Equal(Vector3.Zero, a);
    }
}
