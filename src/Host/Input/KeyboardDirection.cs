using System.Numerics;
using Raylib_cs;

namespace Caravan.Host.Input;

/// <summary>
/// The arrow keys, WASD and the first gamepad's left stick of the window as a direction (screen
/// right +x, screen up +y). Keys give the eight directions at full length; the stick gives its
/// own length, clamped to 1. A held key wins over the stick.
/// </summary>
public static class KeyboardDirection
{
    /// <summary>The direction held now; zero when nothing is.</summary>
    public static Vector2 Read()
    {
        float x = Held(KeyboardKey.Right, KeyboardKey.D) - Held(KeyboardKey.Left, KeyboardKey.A);
        float y = Held(KeyboardKey.Up, KeyboardKey.W) - Held(KeyboardKey.Down, KeyboardKey.S);
        if (x != 0f || y != 0f)
        {
            return Vector2.Normalize(new Vector2(x, y));
        }

        if (!Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }

        // The stick's y axis points down.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = stick.Length();
        return length > 1f ? stick / length : stick;
    }

    private static float Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
