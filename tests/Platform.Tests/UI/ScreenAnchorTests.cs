/*
 * Checks that an element tied to a screen corner is placed again by the next frame after the
 * screen size or its own settings change.
 */
using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Platform.Tests.UI;

public sealed class ScreenAnchorTests
{
    [Fact]
    public void An_element_tied_to_the_top_right_corner_follows_the_screen_and_its_scale()
    {
        var test = new TestWorld(_ => { });
        var label = test.World.CreateObject("Label");
        label.AddComponent<UIRect>().pivot = Vector2.One;
        var tie = label.AddComponent<ScreenAnchor>();
        tie.anchor = Vector2.One;
        // On a 540 x 960 screen this gives 540 - 16 = 524 and 960 - 16 = 944. At 1080 x 1920 the
        // scale of 2 doubles the offset too: 1080 - 32 = 1048 and 1920 - 32 = 1888.
        tie.offset = new Vector2(-16f, -16f);
        test.Step();
        Assert.Equal(new Vector3(524f, 944f, 0f), label.Position);
        Assert.Equal(Vector3.One, label.LocalScale);

        test.Engine.ResizeScreen(1080, 1920);
        test.Step();
        Assert.Equal(new Vector3(1048f, 1888f, 0f), label.Position);
        Assert.Equal(new Vector3(2f, 2f, 1f), label.LocalScale);

        tie.scaleWithScreen = false;
        tie.offset = Vector2.Zero;
        test.Step();
        Assert.Equal(new Vector3(1080f, 1920f, 0f), label.Position);
    }
}
