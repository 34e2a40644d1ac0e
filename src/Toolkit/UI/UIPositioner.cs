using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Toolkit.UI;

/// <summary>
/// The toolkit's UI unit, screen thousandths: a horizontal position or width is thousandths of the
/// screen width from the left edge, a vertical position or height thousandths of the screen height
/// from the top edge (growing downward). This part of the class holds the two camera sizes for
/// world sprites and the conversions between thousandths and screen pixels; the placement of
/// existing elements and the element factories live in the other parts.
/// <para>
/// UI elements sit under a screen canvas whose world coordinates are screen pixels (origin
/// bottom-left, y up, one unit per pixel); every operation sets and reads an element through its
/// world position, which is the centre of its rectangle, and its rectangle's size. The screen size
/// is read from the platform (<see cref="Ambient.Screen"/>) at every call; all arithmetic is 32-bit.
/// </para>
/// </summary>
public static partial class UIPositioner
{
    /// <summary>The height of the visible world, in world units, assumed for world sprites.</summary>
    public static float cameraSizeY;

    /// <summary>The width of the visible world for the same camera at the screen's aspect ratio when the class was first used.</summary>
    public static float cameraSizeX;

    // An explicit static constructor runs at the first use of the class, not earlier, so the
    // camera width is taken from the screen size of that moment.
    static UIPositioner()
    {
        cameraSizeY = 20f;
        var screen = Ambient.HasPlatform ? Ambient.Screen : new ScreenInfo();
        cameraSizeX = CameraWidth(cameraSizeY, screen.Width, screen.Height);
    }

    /// <summary>The visible world's width for a camera <paramref name="height"/> world units high on a <paramref name="width"/> by <paramref name="screenHeight"/> screen.</summary>
    internal static float CameraWidth(float height, int width, int screenHeight) => height / screenHeight * width;

    private static float W => Ambient.Screen.Width;

    private static float H => Ambient.Screen.Height;

    /// <summary>A horizontal position or width in thousandths to pixels: (W × x) / 1000.</summary>
    public static float getScaledX(float x) => W * x / 1000f;

    /// <summary>A height in thousandths to pixels: (H × y) / 1000. No flip: it converts lengths, not positions.</summary>
    public static float getScaledY(float y) => H * y / 1000f;

    /// <summary>The screen height divided by its width: a width of h × this is as long on screen as a height of h.</summary>
    public static float getScaledYX() => H / W;

    /// <summary>A pixel x (or width) to thousandths: (x × 1000) / W.</summary>
    public static float getPixelToX(float x) => x * 1000f / W;

    /// <summary>A pixel y from the bottom edge to a vertical position in thousandths from the top: ((H − y) × 1000) / H.</summary>
    public static float getPixelToY(float y)
    {
        float h = H;
        return (h - y) * 1000f / h;
    }

    /// <summary>A pixel height to thousandths: (y × 1000) / H. No flip.</summary>
    public static float getScreenPixelToY(float y) => y * 1000f / H;

    /// <summary>The element's UI rectangle; a clear error when the object has none.</summary>
    internal static UIRect RectOf(SceneObject element) =>
        element.GetComponent<UIRect>() ?? throw new InvalidOperationException($"\"{element.Name}\" has no UIRect, so it is not a UI element");

    private static Vector3 Flat(float x, float y) => new(x, y, 0f);
}
