/*
 * Checks DraggerSurface by running a headless scene frame by frame and comparing a crate's
 * position and rotation with the surface under the pointer. The constructor lays out flat ground
 * on the left and a tilted slope on the right, and ScreenAt turns world points into the pixels
 * where the tests press. A test registers the crate with DragObject, places the pointer, steps the
 * scene and only then asserts, since the pointer input reaches the crate through a frame.
 */
using System.Numerics;
using Caravan.Platform.Physics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Tests.Util;

namespace Caravan.Toolkit.Tests.Input;

[Collection(StaticStateCollection.Name)]
public class DraggerSurfaceTests
{
    private readonly InputScene scene = new();
    private readonly SceneObject crate;

    public DraggerSurfaceTests()
    {
        // Flat ground whose top is y = 0 on the left; a slope tilted 30 degrees about z on the right.
        var ground = scene.Box("Ground", new Vector3(-2, -0.5f, 0));
        // Scaled about its centre at x = -2, y = -0.5, the ground spans x from -4 to 0 with its
        // top at y = 0, so the crate placed at (-2, 0, 0) starts out resting on it.
        ground.LocalScale = new Vector3(4, 1, 20);
        var slope = scene.Box("Slope", new Vector3(3, -0.5f, 0));
        slope.LocalScale = new Vector3(3, 1, 20);
        slope.EulerAngles = new Vector3(0, 0, 30);
        crate = scene.World.CreateObject("Crate");
        crate.Position = new Vector3(-2, 0, 0);
        scene.Step();
    }

    private Vector2 ScreenAt(Vector3 world)
    {
        var p = scene.World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static float AngleTo(SceneObject o, Quaternion q) => Rotations.Angle(o.Rotation, q);

    [Fact]
    public void The_object_sits_where_the_ray_meets_the_surface_aimed_150_pixels_per_pivot_unit_above_the_pointer()
    {
        DraggerSurface.DragObject(crate, 0f, 5f, 1f, false);
        var pointer = ScreenAt(new Vector3(-1, 0, -1));
        scene.Pointer.Press(pointer);
        scene.Step();

        // The fourth DragObject argument is 1, so the expected ray goes 1 x 150 pixels above the
        // pointer. Up on the screen is +z here, which is why the crate must end beyond the pressed
        // z of -1.
        Assert.True(scene.World.Colliders.ScreenRaycast(pointer + new Vector2(0, 150), out var aimed));
        Assert.Equal(aimed.Point, crate.Position); // pivotY 5 changes nothing
        Assert.True(crate.Position.Z > -1f);

        // Off every surface the object stays where it is.
        scene.Pointer.Move(new Vector2(InputScene.Width / 2f, 2000));
        scene.Step();
        Assert.Equal(aimed.Point, crate.Position);
    }

    [Fact]
    public void On_a_30_degree_slope_an_upright_object_takes_the_tilt_in_three_steps_of_10_degrees()
    {
        DraggerSurface.DragObject(crate, 0f, 0f, 0f, true);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);
        scene.Pointer.Press(ScreenAt(new Vector3(3, 0.2f, 0)));
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // The frame of the press already turns the crate, so the first angle seen is 30 - 10 =
            // 20. The fourth step shows that the turn stops at the tilt instead of passing it.
            scene.Step();
            seen.Add(MathF.Round(AngleTo(crate, tilt), 2));
        }

        Assert.Equal(new[] { 20f, 10f, 0f, 0f }, seen);
    }

    [Fact]
    public void Without_rotation_the_object_keeps_its_turn_and_with_it_a_turn_about_up_is_undone_in_nine_steps()
    {
        crate.EulerAngles = new Vector3(0, 90, 0);
        DraggerSurface.DragObject(crate, 0f, 0f, 0f, false);
        scene.Pointer.Press(ScreenAt(new Vector3(3, 0.2f, 0)));
        scene.Step(3);
        Assert.Equal(90f, crate.EulerAngles.Y, 3);

        // Registering the same crate again switches rotation on while the pointer is still held.
        // At 10 degrees a frame, eight frames take 90 down to 10 and the ninth reaches 0.
        DraggerSurface.DragObject(crate, 0f, 0f, 0f, true);
        scene.Pointer.Move(ScreenAt(new Vector3(-2, 0, 0)));
        scene.Step(8);
        Assert.Equal(10f, AngleTo(crate, Quaternion.Identity), 2);
        scene.Step();
        Assert.Equal(0f, AngleTo(crate, Quaternion.Identity), 2);
    }

    [Fact]
    public void Every_release_calls_back_whether_or_not_the_object_moved()
    {
        int releases = 0;
        DraggerSurface.DragObject(crate, 0f, 0f, 0f, true, () => releases++);
        DraggerSurface.SetDraggable(crate, false);
        scene.Pointer.Tap(ScreenAt(new Vector3(-1, 0, 0)));
        scene.Step();
        DraggerSurface.SetDraggable(crate, true);
        scene.Pointer.Tap(new Vector2(1, 1));
        scene.Step();

        Assert.Equal(2, releases);
        Assert.Equal(new Vector3(-2, 0, 0), crate.Position);
    }

    [Fact]
    public void A_dragged_object_on_the_ignored_layer_is_not_stood_on_its_own_surface()
    {
        // The ray has to pass through the crate's own box. If it hit that box, the crate would be
        // set on its own surface and its height would leave 0 during the five frames.
        crate.AddComponent<BoxCollider>().layer = RayLayers.Ignored;
        DraggerSurface.DragObject(crate, 0f, 0f, 0f, true);
        scene.Pointer.Press(ScreenAt(new Vector3(-1, 0, 0)));
        scene.Step(5);

        Assert.Equal(0f, crate.Position.Y, 4);
    }
}
