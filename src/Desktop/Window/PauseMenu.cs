using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Window;

/// <summary>
/// The small pause menu of the window: Esc opens it and time stops; Esc again or a click on
/// "Resume" closes it; "Quit" closes the window. A click counts when the button is released
/// over the same item it went down on.
/// </summary>
public sealed class PauseMenu
{
    public const int None = 0;
    public const int Resume = 1;
    public const int Quit = 2;

    private int pressedOn;

    public bool IsOpen { get; private set; }

    public bool QuitChosen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        pressedOn = None;
    }

    public void Close()
    {
        IsOpen = false;
        pressedOn = None;
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>The panel, centred, 340 x 240 on the reference phone and as much larger as the screen scale says, never larger than the screen.</summary>
    public static ScreenRect Panel(int width, int height)
    {
        float scale = UILayout.ScreenScale(width, height);
        float w = MathF.Min(340f * scale, width * 0.86f);
        float h = MathF.Min(240f * scale, height * 0.6f);
        return new ScreenRect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    public static ScreenRect Button(int item, int width, int height)
    {
        var panel = Panel(width, height);
        float bw = panel.Width * 0.7f;
        float bh = MathF.Min(56f * UILayout.ScreenScale(width, height), panel.Height * 0.24f);
        float x = panel.X + (panel.Width - bw) * 0.5f;
        float y = item == Resume ? panel.Y + panel.Height * 0.38f : panel.Y + panel.Height * 0.1f;
        return new ScreenRect(x, y, bw, bh);
    }

    public static int HitTest(Vector2 pointer, int width, int height)
    {
        if (Button(Resume, width, height).Contains(pointer))
        {
            return Resume;
        }

        return Button(Quit, width, height).Contains(pointer) ? Quit : None;
    }

    /// <summary>Feeds one frame of pointer input while the menu is open.</summary>
    public void Pointer(Vector2 position, bool down, bool up, int width, int height)
    {
        if (!IsOpen)
        {
            return;
        }

        int over = HitTest(position, width, height);
        if (down)
        {
            pressedOn = over;
        }

        if (up)
        {
            if (pressedOn != None && pressedOn == over)
            {
                if (over == Resume)
                {
                    Close();
                }
                else
                {
                    QuitChosen = true;
                }
            }

            pressedOn = None;
        }
    }
}
