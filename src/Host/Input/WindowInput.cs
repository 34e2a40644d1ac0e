using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Raylib_cs;

namespace Caravan.Host.Input;

/// <summary>
/// The player's input from the native window: left and right mouse buttons as the primary and
/// secondary pointer, the mouse position and movement, the wheel, and the touch screen's
/// fingers where the native library reports them (the first finger also drives the primary
/// pointer). Mouse buttons are taken as their events come (<see cref="MouseButtonHook"/>) beside
/// the state read once a frame, so a press and a release between two frames reach the frame as
/// both a press and a release. Positions are turned from the window's top-left origin into the platform's
/// bottom-left origin with y up, in the window's logical size.
/// <para>
/// The secondary button is the right mouse button, or a second finger. Without a touch screen,
/// holding Ctrl while the left button is down makes two fingers: one at the mouse and one mirrored
/// through the window's centre, so moving the mouse pinches about the centre.
/// </para>
/// </summary>
public sealed class WindowInput : IInputDriver
{
    /// <summary>The touch ids of the two fingers made with the mouse and Ctrl.</summary>
    public const int MouseFinger = -1;
    /// <summary>The touch id of the mirrored finger made with the mouse and Ctrl.</summary>
    public const int MirroredFinger = -2;

    private readonly TouchTracker touches = new();
    private bool primaryWasHeld;
    private bool secondaryWasHeld;

    /// <summary>Fills <paramref name="input"/> with this frame's mouse buttons, pointer, wheel and touches.</summary>
    public void Fill(ScreenInfo screen, InputSnapshot input)
    {
        int height = screen.Height;
        var mouse = ToPlatform(Raylib.GetMousePosition(), height);
        var delta = Raylib.GetMouseDelta();
        bool leftHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!MouseButtonHook.IsAttached)
        {
            MouseButtonHook.Attach();
        }

        MouseButtonHook.Take(0, out bool leftDown, out bool leftUp);
        MouseButtonHook.Take(1, out bool rightDown, out bool rightUp);

        // The desktop backend mirrors the mouse as touch 0; a point that sits exactly on the
        // mouse is that mirror, not a finger, and would otherwise hold the pointer down.
        touches.BeginFrame();
        int count = Raylib.GetTouchPointCount();
        int first = count >= 1 && Raylib.GetTouchPosition(0) == Raylib.GetMousePosition() ? 1 : 0;
        for (int i = first; i < count && i < TouchTracker.MaxTouches; i++)
        {
            touches.Add(Raylib.GetTouchPointId(i), ToPlatform(Raylib.GetTouchPosition(i), height));
        }

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        AddMouseFingers(touches, first < count, leftHeld && ctrl, mouse, screen.Width, height);
        touches.EndFrame(input);
        int fingersHeld = HeldFingers(input, ref mouse);
        bool fingerHeld = fingersHeld > 0;

        bool primaryHeld = leftHeld || fingerHeld;
        input.Primary = ButtonState.From(primaryWasHeld, primaryHeld, leftDown || Raylib.IsMouseButtonPressed(MouseButton.Left), leftUp || Raylib.IsMouseButtonReleased(MouseButton.Left));
        bool secondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right) || fingersHeld >= 2;
        input.Secondary = ButtonState.From(secondaryWasHeld, secondaryHeld, rightDown || Raylib.IsMouseButtonPressed(MouseButton.Right), (rightUp || Raylib.IsMouseButtonReleased(MouseButton.Right)) && !secondaryHeld);
        input.PointerPosition = mouse;
        input.PointerDelta = new Vector2(delta.X, -delta.Y);
        input.Scroll = Raylib.GetMouseWheelMove();
        primaryWasHeld = primaryHeld;
        secondaryWasHeld = secondaryHeld;
    }

    /// <summary>
    /// Without real fingers on the screen, Ctrl with the left button held makes two fingers: one at
    /// the mouse and one mirrored through the centre.
    /// </summary>
    internal static void AddMouseFingers(TouchTracker touches, bool realFingers, bool ctrlWithLeft, Vector2 mouse, int width, int height)
    {
        if (!realFingers && ctrlWithLeft)
        {
            touches.Add(MouseFinger, mouse);
            touches.Add(MirroredFinger, Mirrored(mouse, width, height));
        }
    }

    /// <summary>The fingers down this frame (those not ended); <paramref name="pointer"/> becomes the first one's position if there is one.</summary>
    internal static int HeldFingers(InputSnapshot input, ref Vector2 pointer)
    {
        int held = 0;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Ended)
            {
                if (held == 0)
                {
                    pointer = t.Position;
                }

                held++;
            }
        }

        return held;
    }

    /// <summary>The point mirrored through the centre of a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public static Vector2 Mirrored(Vector2 point, int width, int height) => new(width - point.X, height - point.Y);

    /// <summary>A window point (origin top-left, y down) in platform screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 ToPlatform(Vector2 window, int height) => new(window.X, height - window.Y);
}
