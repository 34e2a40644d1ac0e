using System.Numerics;
using Caravan.Platform.Hosting;

namespace Caravan.Platform.Input;

/// <summary>
/// A pointer driven by calls instead of a device: press, move, release and tap at screen pixels
/// (origin bottom-left). Each frame it reports down / held / up from the calls made since the
/// previous frame, so a tap (press and release between two frames) reports both.
/// Used by tests, the headless host and the autoplay bot.
/// </summary>
public sealed class PointerDriver : IInputDriver
{
    private bool held;
    private bool wasHeld;
    private bool pressed;
    private bool released;
    private Vector2 position;
    private Vector2 lastReported;

    public bool IsHeld => held;

    public Vector2 Position => position;

    public void Press(Vector2 at)
    {
        position = at;
        if (!held)
        {
            held = true;
            pressed = true;
        }
    }

    public void Move(Vector2 to) => position = to;

    public void Release()
    {
        if (held)
        {
            held = false;
            released = true;
        }
    }

    /// <summary>A press and a release before the next frame.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Fill(ScreenInfo screen, InputSnapshot input)
    {
        input.Primary = new ButtonState(pressed || (!wasHeld && held), held, released || (wasHeld && !held && !pressed));
        input.Secondary = default;
        input.PointerPosition = position;
        input.PointerDelta = position - lastReported;
        input.Scroll = 0f;
        input.ClearTouches();
        lastReported = position;
        wasHeld = held;
        pressed = false;
        released = false;
    }
}
