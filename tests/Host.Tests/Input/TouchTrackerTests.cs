/*
 * Feeds the tracker the fingers that are down in each frame and checks the phases it derives by
 * comparing that frame with the one before. The last test covers the separate step that turns
 * window points into screen pixels.
 */
using System.Numerics;
using Caravan.Host.Input;
using Caravan.Platform.Input;

namespace Caravan.Host.Tests.Input;

public sealed class TouchTrackerTests
{
    [Fact]
    public void Fingers_begin_move_stand_and_end_once()
    {
        var tracker = new TouchTracker();
        var input = new InputSnapshot();
        // A finger is lifted simply by leaving it out between BeginFrame and EndFrame.
        void Frame(params (int Id, float X, float Y)[] points)
        {
            tracker.BeginFrame();
            foreach (var (id, x, y) in points)
            {
                tracker.Add(id, new Vector2(x, y));
            }

            tracker.EndFrame(input);
        }

        Frame((3, 10f, 10f));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        Frame((3, 15f, 12f), (7, 100f, 100f));
        // The delta is the step since the last frame: 15 - 10 and 12 - 10.
        Assert.Equal(new TouchPoint(3, new Vector2(15f, 12f), new Vector2(5f, 2f), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);

        Frame((7, 100f, 100f));
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        // The lifted finger is reported once more, after the held one, at its last position and
        // with no movement.
        Assert.Equal(new TouchPoint(3, new Vector2(15f, 12f), Vector2.Zero, TouchPhase.Ended), input.GetTouch(1));

        Frame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(Enumerable.Range(0, input.TouchCount).Select(input.GetTouch)).Phase);
        Frame();
        Assert.Equal(0, input.TouchCount);
    }

    /// <summary>
    /// Only Y is flipped, as height minus y, and nothing is clamped: 1 - 300 gives -299.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(100f, 960f, 960, 100f, 0f)]
    [InlineData(5f, 300f, 1, 5f, -299f)]
    public void Window_points_turn_into_bottom_left_screen_pixels(float x, float y, int height, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), WindowInput.ToPlatform(new Vector2(x, y), height));
    }
}
