using System.Numerics;
using Caravan.Platform.Hosting;

namespace Caravan.Platform.Input;

/// <summary>
/// A pointer and fingers driven by calls instead of a device, at screen pixels (origin
/// bottom-left). Each frame it reports down / held / up from the calls made since the previous
/// frame, so a tap (press and release between two frames) reports both. Used by tests, the
/// headless host and the autoplay bot.
/// <para>
/// Fingers (<see cref="TouchDown"/>, <see cref="TouchMove"/>, <see cref="TouchUp"/>) are reported as
/// touches in the order they landed, with the finger number as id and a phase: began in the first
/// frame, then moved or stationary, and ended once more in the frame after the lift, at the last
/// position. A lifted finger still counts in that frame (it is in the touch list, with phase ended)
/// but holds no button. A finger that lands and lifts between two frames is reported as began,
/// then as ended in the next frame. The primary pointer is held while a finger is down, at the first
/// finger's position; the secondary button goes down when a second finger lands and up when fewer
/// than two are down. Fingers and <see cref="Press"/> may be mixed: the primary is held while either is.
/// </para>
/// </summary>
public sealed class PointerDriver : IInputDriver
{
    private const int MaxFingers = 10;

    private readonly Finger[] fingers = new Finger[MaxFingers];
    private int fingerCount;
    private bool held;
    private bool wasHeld;
    private bool pressed;
    private bool released;
    private bool wasSecondaryHeld;
    private Vector2 position;
    private Vector2 lastReported;

    /// <summary>Whether the pointer is pressed.</summary>
    public bool IsHeld => held;

    /// <summary>The pointer's position in screen pixels.</summary>
    public Vector2 Position => position;

    /// <summary>Presses the pointer at <paramref name="at"/>; the next frame reports it down.</summary>
    public void Press(Vector2 at)
    {
        position = at;
        if (!held)
        {
            held = true;
            pressed = true;
        }
    }

    /// <summary>Moves the pointer to <paramref name="to"/>, pressed or not.</summary>
    public void Move(Vector2 to) => position = to;

    /// <summary>Releases the pointer; the next frame reports it up.</summary>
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

    /// <summary>Puts finger <paramref name="finger"/> down at <paramref name="at"/>; a finger already down just moves.</summary>
    public void TouchDown(int finger, Vector2 at)
    {
        int i = Find(finger);
        if (i >= 0 && !fingers[i].Lifted)
        {
            fingers[i].Position = at;
            return;
        }

        if (fingerCount == MaxFingers)
        {
            throw new InvalidOperationException($"at most {MaxFingers} fingers can be down at once");
        }

        fingers[fingerCount++] = new Finger { Id = finger, Position = at, LastReported = at, New = true };
    }

    /// <summary>Moves finger <paramref name="finger"/>, which must be down.</summary>
    public void TouchMove(int finger, Vector2 to) => fingers[Down(finger)].Position = to;

    /// <summary>Lifts finger <paramref name="finger"/>, which must be down.</summary>
    public void TouchUp(int finger) => fingers[Down(finger)].Lifted = true;

    /// <inheritdoc/>
    public void Fill(ScreenInfo screen, InputSnapshot input)
    {
        input.ClearTouches();
        int touching = 0;
        Vector2 first = default;
        for (int i = 0; i < fingerCount; i++)
        {
            ref var f = ref fingers[i];
            TouchPhase phase;
            if (f.New)
            {
                phase = TouchPhase.Began;
                f.New = false;
            }
            else if (f.Lifted)
            {
                phase = TouchPhase.Ended;
                f.Gone = true;
            }
            else
            {
                phase = f.Position == f.LastReported ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            input.AddTouch(new TouchPoint(f.Id, f.Position, f.Position - f.LastReported, phase));
            f.LastReported = f.Position;
            if (phase != TouchPhase.Ended)
            {
                if (touching == 0)
                {
                    first = f.Position;
                }

                touching++;
            }
        }

        RemoveGone();
        bool primaryHeld = held || touching > 0;
        if (touching > 0)
        {
            position = first;
        }

        input.Primary = ButtonState.From(wasHeld, primaryHeld, pressed, released && touching == 0);
        bool secondaryHeld = touching >= 2;
        input.Secondary = ButtonState.From(wasSecondaryHeld, secondaryHeld);
        input.PointerPosition = position;
        input.PointerDelta = position - lastReported;
        input.Scroll = 0f;
        lastReported = position;
        wasHeld = primaryHeld;
        wasSecondaryHeld = secondaryHeld;
        pressed = false;
        released = false;
    }

    private int Find(int finger)
    {
        for (int i = 0; i < fingerCount; i++)
        {
            if (fingers[i].Id == finger && !fingers[i].Lifted)
            {
                return i;
            }
        }

        return -1;
    }

    private int Down(int finger)
    {
        int i = Find(finger);
        return i >= 0 ? i : throw new InvalidOperationException($"finger {finger} is not down");
    }

    private void RemoveGone()
    {
        int kept = 0;
        for (int i = 0; i < fingerCount; i++)
        {
            if (!fingers[i].Gone)
            {
                fingers[kept++] = fingers[i];
            }
        }

        fingerCount = kept;
    }

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastReported;
        public bool New;
        public bool Lifted;
        public bool Gone;
    }
}
