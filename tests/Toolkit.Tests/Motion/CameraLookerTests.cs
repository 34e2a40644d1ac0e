/*
 * Checks CameraLooker, which places and turns the main camera so that it looks at a point or an
 * object, either at once or as a timed flight. The two theories pin the pure calculations of
 * position and angles, and the remaining tests apply them to a camera in a MotionScene. Flights
 * run through a Mover and a Rotater added to the camera, so those tests step the scene before
 * checking where it ended. Near compares vectors, and Facing checks the view direction where the
 * angles are not round numbers.
 */
using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;
using static Caravan.Toolkit.Tests.Motion.MotionScene;

namespace Caravan.Toolkit.Tests.Motion;

public class CameraLookerTests
{
    /// <summary>
    /// The point must differ from the camera's position, because a zero vector cannot be
    /// normalised.
    /// </summary>
    private static void Facing(Vector3 point, SceneObject camera) =>
        Near(Vector3.Normalize(point - camera.Position), camera.Forward);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 10f, 0f, 0f, -10f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 5f, 10f, 0f, 0f, -10f)] // only the direction counts
    [InlineData(1f, 2f, 3f, 0f, -1f, 0f, 4f, 1f, 6f, 3f)] // 4 units above, looking straight down
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 4f, 1f, 2f, -1f)] // no direction: the world's forward
    public void The_looking_to_position_stands_the_distance_back_along_the_direction(
        float dx, float dy, float dz, float lx, float ly, float lz, float distance, float px, float py, float pz)
    {
        // The result is the point minus the normalised direction times the distance. Looking
        // straight down at (1, 2, 3) from 4 units gives y = 2 + 4 = 6; without a direction +z is
        // used, so z = 3 - 4 = -1.
        Near(new Vector3(px, py, pz), CameraLooker.getLookingToPosition(dx, dy, dz, lx, ly, lz, distance));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)] // the unturned forward
    [InlineData(0f, -1f, 0f, 90f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, -1f, -1f, 45f, 180f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)] // no direction: the unturned orientation
    public void The_looking_angle_faces_along_the_direction_without_roll(float x, float y, float z, float ax, float ay, float az)
    {
        // A positive x angle tilts the view down and the y angle turns it from +z towards +x. The
        // direction (0, -1, -1) is therefore 45 down and 180 around.
        Near(new Vector3(ax, ay, az), CameraLooker.getLookingAngle(new Vector3(x, y, z)));
    }

    [Fact]
    public void LookAt_a_point_places_and_turns_the_camera_at_once()
    {
        var s = new MotionScene();
        var camera = s.MainCamera();
        CameraLooker.lookAt(1, 2, 3, 0, -1, 0, 4);
        Near(new Vector3(1, 6, 3), camera.Position);
        Near(new Vector3(90, 0, 0), camera.EulerAngles);

        // The direction (2, -2, 1) has length 3, so 6 units along it are (4, -4, 2), and the
        // camera stands at the negative of that.
        CameraLooker.lookAt(0, 0, 0, 2, -2, 1, 6);
        Near(new Vector3(-4, 4, -2), camera.Position);
        Facing(Vector3.Zero, camera);
    }

    [Fact]
    public void LookAt_an_object_turns_the_camera_without_moving_it()
    {
        var s = new MotionScene();
        var camera = s.MainCamera(new Vector3(0, 5, -5));
        var target = s.Object(position: new Vector3(3, 0, 2));
        CameraLooker.lookAt(target);
        Near(new Vector3(0, 5, -5), camera.Position);
        Facing(target.Position, camera);
    }

    [Fact]
    public void A_direction_of_length_0_keeps_the_way_the_camera_looks()
    {
        var s = new MotionScene();
        var camera = s.MainCamera(new Vector3(0, 0, 0));
        camera.EulerAngles = new Vector3(0, 90, 0); // looking along +x
        // Here the fallback is the camera's own view along +x, not the world's forward as in
        // getLookingToPosition, so it stands at x = 5 - 2 = 3.
        CameraLooker.lookAt(5, 0, 0, 0, 0, 0, 2);
        Near(new Vector3(3, 0, 0), camera.Position);
        Near(new Vector3(0, 90, 0), camera.EulerAngles);

        var onTop = s.Object(position: camera.Position);
        // The target sits exactly at the camera, which leaves no direction to look in, so the
        // angles stay.
        CameraLooker.lookAt(onTop);
        Near(new Vector3(0, 90, 0), camera.EulerAngles);

        // The end point equals the point looked at, so the flight keeps the turn of 90 too, and
        // the offset of 10 is added on top of it.
        CameraLooker.moveCameraToLookingFrom(7, 7, 7, 7, 7, 7, 1f, null, Interpolation.linear, 10, 0, 0);
        s.Step(4);
        Near(new Vector3(7, 7, 7), camera.Position);
        Near(new Vector3(10, 90, 0), camera.EulerAngles);
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void A_flight_calls_back_once_after_the_camera_has_reached_its_end()
    {
        var s = new MotionScene(0.25f);
        var camera = s.MainCamera(new Vector3(0, 10, -10));
        var seen = new List<Vector3>();
        CameraLooker.moveCameraToLooking(2, 0, 2, 0, -1, 1, 4f, 2f, () => seen.Add(camera.Position), Interpolation.sineIn);
        var end = CameraLooker.getLookingToPosition(2, 0, 2, 0, -1, 1, 4f);
        // Seven frames of 0.25 s are 1.75 s of the 2 s flight, so nothing may be called yet. The
        // five further frames run past the end and would reveal a second call.
        s.Step(7);
        Assert.Empty(seen);
        s.Step(5);
        Assert.Single(seen);
        // The position was recorded inside the callback, which shows that the camera had already
        // arrived when it ran.
        Near(end, seen[0]);
        Facing(new Vector3(2, 0, 2), camera);
        // A finished flight removes its components, so they do not pile up on the camera.
        Assert.Null(camera.GetComponent<Mover>());
        Assert.Null(camera.GetComponent<Rotater>());
    }

    [Fact]
    public void A_flight_to_look_at_an_object_aims_from_the_end_point_and_offsets_tilt_further()
    {
        var plain = new MotionScene(0.5f);
        var camera = plain.MainCamera();
        var target = plain.Object(position: new Vector3(0, 0, 5));
        // The angle comes from the end point (0, 5, 0), not from where the camera starts: the
        // target is 5 below and 5 ahead, hence 45 degrees down. The same geometry with an x offset
        // of 10 gives 55 below.
        CameraLooker.moveCameraToLooking(target, 0, 5, 0, 1f, null, Interpolation.linear);
        plain.Step(2);
        Near(new Vector3(0, 5, 0), camera.Position);
        Facing(target.Position, camera);
        Near(new Vector3(45, 0, 0), camera.EulerAngles);

        var tilted = new MotionScene(0.5f);
        var other = tilted.MainCamera();
        CameraLooker.moveCameraToLookingFrom(0, 0, 5, 0, 5, 0, 1f, null, Interpolation.linear, 10, 0, 0);
        tilted.Step(2);
        Near(new Vector3(55, 0, 0), other.EulerAngles);
    }

    [Fact]
    public void Two_flights_each_add_their_own_mover_and_rotater()
    {
        var s = new MotionScene(0.25f);
        var camera = s.MainCamera();
        CameraLooker.moveCameraToLookingFrom(0, 0, 10, 0, 5, 0, 1f, null, Interpolation.linear, 0, 0, 0);
        s.Step();
        // The first flight has run only one of its four frames. Starting another neither stops nor
        // reuses it, so both pairs of components are on the camera together.
        CameraLooker.moveCameraToLookingFrom(10, 0, 0, 0, 5, 0, 1f, null, Interpolation.linear, 0, 0, 0);
        var movers = new List<Mover>();
        var rotaters = new List<Rotater>();
        camera.GetComponents(movers);
        camera.GetComponents(rotaters);
        Assert.Equal((2, 2), (movers.Count, rotaters.Count));
    }

    [Fact]
    public void Without_a_main_camera_it_logs_one_line_and_does_nothing()
    {
        var s = new MotionScene();
        CameraLooker.lookAt(0, 0, 0, 0, 0, 1, 5);
        // The missing camera is noticed before the missing callback and interpolation could
        // matter: each call logs one warning and no error arises.
        CameraLooker.moveCameraToLooking(0, 0, 0, 0, 0, 1, 5, 1f, null, null);
        Assert.Equal(2, s.Engine.Log.WarningCount);
        Assert.True(s.Engine.Log.Contains("no main camera"));
        Assert.Equal(0, s.Engine.ErrorCount);
    }
}
