using System.Numerics;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Window;

/// <summary>
/// The small pause menu of the window: Esc opens it and time stops; Esc again or a click on
/// "Resume" closes it; "Gallery" closes it and asks for the toolkit's gallery (when the menu
/// offers it); "Quit" closes the window. A click counts when the button is released over the
/// same item it went down on.
/// </summary>
public sealed class PauseMenu
{
    public const int None = 0;
    public const int Resume = 1;
    public const int Quit = 2;
    public const int Gallery = 3;

    private int pressedOn;

    /// <param name="offersGallery">Whether the menu shows "Gallery" (a recorded or replayed run does not leave its scenes).</param>
    public PauseMenu(bool offersGallery = true) => OffersGallery = offersGallery;

    public bool OffersGallery { get; }

    public bool IsOpen { get; private set; }

    public bool QuitChosen { get; private set; }

    /// <summary>Set when "Gallery" was chosen; the host loads the gallery and clears it with <see cref="TakeGalleryChoice"/>.</summary>
    public bool GalleryChosen { get; private set; }

    /// <summary>Whether "Gallery" was chosen since the last call.</summary>
    public bool TakeGalleryChoice()
    {
        bool chosen = GalleryChosen;
        GalleryChosen = false;
        return chosen;
    }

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

    /// <summary>The panel, centred, 340 x 320 on the reference phone and as much larger as the screen scale says, never larger than the screen.</summary>
    public static ScreenRect Panel(int width, int height)
    {
        float scale = UILayout.ScreenScale(width, height);
        float w = MathF.Min(340f * scale, width * 0.86f);
        float h = MathF.Min(320f * scale, height * 0.7f);
        return new ScreenRect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    /// <summary>Where an item's button lies: Resume at the top, then Gallery, then Quit (screen pixels from the bottom-left).</summary>
    public static ScreenRect Button(int item, int width, int height)
    {
        var panel = Panel(width, height);
        float bw = panel.Width * 0.7f;
        float bh = MathF.Min(56f * UILayout.ScreenScale(width, height), panel.Height * 0.18f);
        float x = panel.X + (panel.Width - bw) * 0.5f;
        float slot = item switch { Resume => 0.56f, Gallery => 0.33f, _ => 0.1f };
        return new ScreenRect(x, panel.Y + panel.Height * slot, bw, bh);
    }

    /// <summary>The item under the pointer, or <see cref="None"/>; "Gallery" only when <paramref name="gallery"/> is offered.</summary>
    public static int HitTest(Vector2 pointer, int width, int height, bool gallery = true)
    {
        if (Button(Resume, width, height).Contains(pointer))
        {
            return Resume;
        }

        if (gallery && Button(Gallery, width, height).Contains(pointer))
        {
            return Gallery;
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

        int over = HitTest(position, width, height, OffersGallery);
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
                else if (over == Gallery)
                {
                    GalleryChosen = true;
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
