using System.Numerics;
using Caravan.Platform.Hosting;

namespace Caravan.Platform.Input;

/// <summary>
/// The pointer movement axes by name: "Mouse X" and "Mouse Y" read the primary pointer's movement
/// in this frame (the mouse, or the first finger) in thousandths of the screen width on both
/// axes, positive to the right and upward. One unit is as long on screen in either direction,
/// and a swipe reads the same on every screen size: across the whole width it adds up to 1000.
/// While a finger is down the axes follow the first finger's own movement, so a finger that lands
/// reads 0 in that frame rather than the jump of the pointer to where it landed.
/// </summary>
public static class PointerAxes
{
    /// <summary>The horizontal movement axis.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>The vertical movement axis.</summary>
    public const string MouseY = "Mouse Y";

    /// <summary>This frame's reading of the axis called <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">For a name that is no axis.</exception>
    public static float Read(IInputView input, ScreenInfo screen, string name)
    {
        float perPixel = 1000f / screen.Width;
        var delta = Movement(input);
        return name switch
        {
            MouseX => delta.X * perPixel,
            MouseY => delta.Y * perPixel,
            _ => throw new ArgumentException($"there is no pointer axis \"{name}\"; the axes are \"{MouseX}\" and \"{MouseY}\"", nameof(name)),
        };
    }

    private static Vector2 Movement(IInputView input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Ended)
            {
                return touch.Delta;
            }
        }

        return input.PointerDelta;
    }
}
