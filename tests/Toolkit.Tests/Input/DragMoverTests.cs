using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.Tests.Util;

namespace Caravan.Toolkit.Tests.Input;

[Collection(StaticStateCollection.Name)]
public class DragMoverTests
{
    private readonly InputScene scene = new();
    private readonly SceneObject thing;

    public DragMoverTests()
    {
        thing = scene.World.CreateObject("Thing");
        scene.Pointer.Move(InputScene.Centre);
        scene.Step();
    }

    /// <summary>Holds the pointer down and moves it <paramref name="right"/> and <paramref name="up"/> thousandths of the width in each of <paramref name="frames"/> frames of 10 ms.</summary>
    private void Drag(float right, float up, int frames = 1)
    {
        scene.Pointer.Press(scene.Pointer.Position);
        for (int i = 0; i < frames; i++)
        {
            scene.Pointer.Move(scene.Pointer.Position + new Vector2(InputScene.Px(right), InputScene.Px(up)));
            scene.Step();
        }
    }

    [Theory]
    [InlineData(0f, 100f, 0f, 0f, 3f)] // up moves along +z (speed 3 × 100 × 0.01 s) and not along y (speed 0)
    [InlineData(100f, 0f, 2f, 0f, 0f)] // right moves along +x only
    [InlineData(-50f, -50f, -1f, 0f, -1.5f)]
    public void The_pointer_axes_drive_x_and_with_the_vertical_movement_both_y_and_z(float right, float up, float x, float y, float z)
    {
        DragMover.DragObject(thing, 2f, 0f, 3f);
        Drag(right, up);

        Assert.Equal(x, thing.Position.X, 4);
        Assert.Equal(y, thing.Position.Y, 4);
        Assert.Equal(z, thing.Position.Z, 4);
    }

    [Fact]
    public void A_finger_moves_the_object_by_its_own_movement_from_where_it_lands()
    {
        DragMover.DragObject(thing, 1f, 0f, 0f);
        scene.Pointer.TouchDown(0, new Vector2(600, 100)); // far from the last pointer position
        scene.Step();
        Assert.Equal(0f, thing.Position.X);
        scene.Pointer.TouchMove(0, new Vector2(600 + InputScene.Px(100f), 100));
        scene.Step();
        Assert.Equal(1f, thing.Position.X, 4);
    }

    [Theory]
    [InlineData(4.9f, 5f, -5f, new[] { 5.3f, 5f, 5f })] // a step from inside may overshoot; the next one clamps
    [InlineData(6f, 5f, -5f, new[] { 5f, 5f, 5f })] // beyond the limit it never moves further out
    [InlineData(4.9f, 0f, -5f, new[] { 5.3f, 5.7f, 6.1f })] // a positive limit of 0 limits nothing
    public void Limits_clamp_only_steps_that_start_at_or_past_them(float startX, float limitPos, float limitNeg, float[] expected)
    {
        thing.Position = new Vector3(startX, 0, 0);
        DragMover.DragObject(thing, 1f, 0f, 0f);
        DragMover.LimitPositions(thing, limitPos, limitNeg, 0f, 0f, 0f, 0f);

        var seen = new List<float>();
        scene.Pointer.Press(scene.Pointer.Position);
        for (int i = 0; i < expected.Length; i++)
        {
            scene.Pointer.Move(scene.Pointer.Position + new Vector2(InputScene.Px(40f), 0f));
            scene.Step();
            seen.Add(MathF.Round(thing.Position.X, 4));
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Presses_and_releases_anywhere_are_reported_also_while_not_draggable()
    {
        var calls = new List<string>();
        DragMover.DragObject(thing, 1f, 1f, 1f, () => calls.Add("down"), () => calls.Add("up"));
        DragMover.SetDraggable(thing, false);
        Drag(100f, 100f, 3);
        scene.Pointer.Release();
        scene.Step();
        scene.Pointer.Tap(new Vector2(5, 5)); // a tap in one frame: the release is reported before the press
        scene.Step();

        Assert.Equal(new[] { "down", "up", "up", "down" }, calls);
        Assert.Equal(Vector3.Zero, thing.Position);
        Assert.Throws<InvalidOperationException>(() => DragMover.SetDraggable(scene.World.CreateObject("Bare"), true));
    }
}
