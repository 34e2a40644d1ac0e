using System.Numerics;
using Caravan.Game.Sound;
using Caravan.Platform.Prefs;
using Caravan.Platform.UI;

namespace Caravan.Desktop.Window;

/// <summary>
/// The small pause menu of the window: Esc opens it and time stops; Esc again or a click on
/// "Resume" closes it; "Gallery" closes it and asks for the toolkit's gallery; "-" and "+" turn
/// the sound volume down and up by a step and the mute button switches the sound off and on,
/// kept in stored preferences; "Quit" closes the window. Gallery and the sound buttons are only
/// there when the menu is made with them (a recorded or replayed run offers neither, since
/// neither would be part of its recorded input). A click counts when the button is released over
/// the same item it went down on.
/// </summary>
public sealed class PauseMenu
{
    public const int None = 0;
    public const int Resume = 1;
    public const int Quit = 2;
    public const int Gallery = 3;
    public const int VolumeDown = 4;
    public const int VolumeUp = 5;
    public const int Mute = 6;

    private static readonly int[] Items = { Resume, Gallery, VolumeDown, VolumeUp, Mute, Quit };

    private readonly StoredPreferences? sound;
    private int pressedOn;

    /// <param name="offersGallery">Whether the menu shows "Gallery".</param>
    /// <param name="sound">The stored preferences the sound buttons change; null for a menu without them.</param>
    public PauseMenu(bool offersGallery = true, StoredPreferences? sound = null)
    {
        OffersGallery = offersGallery;
        this.sound = sound;
    }

    public bool OffersGallery { get; }

    public bool OffersSound => sound is not null;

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

    /// <summary>The panel, centred, 340 x 440 on the reference phone and as much larger as the screen scale says, never larger than the screen.</summary>
    public static ScreenRect Panel(int width, int height)
    {
        float scale = UILayout.ScreenScale(width, height);
        float w = MathF.Min(340f * scale, width * 0.86f);
        float h = MathF.Min(440f * scale, height * 0.8f);
        return new ScreenRect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Where an item's button lies (screen pixels from the bottom-left), top to bottom: Resume,
    /// Gallery, the sound row ("-", the volume, "+"), the mute button, Quit.
    /// </summary>
    public static ScreenRect Button(int item, int width, int height)
    {
        var panel = Panel(width, height);
        float bw = panel.Width * 0.7f;
        float bh = MathF.Min(52f * UILayout.ScreenScale(width, height), panel.Height * 0.12f);
        float x = panel.X + (panel.Width - bw) * 0.5f;
        float slot = item switch
        {
            Resume => 0.68f,
            Gallery => 0.53f,
            VolumeDown or VolumeUp => 0.38f,
            Mute => 0.23f,
            _ => 0.07f,
        };
        float y = panel.Y + panel.Height * slot;
        return item switch
        {
            VolumeDown => new ScreenRect(x, y, bh, bh),
            VolumeUp => new ScreenRect(x + bw - bh, y, bh, bh),
            _ => new ScreenRect(x, y, bw, bh),
        };
    }

    /// <summary>The item under the pointer, or <see cref="None"/>; Gallery and the sound buttons only when offered.</summary>
    public static int HitTest(Vector2 pointer, int width, int height, bool gallery = true, bool sound = false)
    {
        foreach (int item in Items)
        {
            bool offered = item switch
            {
                Gallery => gallery,
                VolumeDown or VolumeUp or Mute => sound,
                _ => true,
            };
            if (offered && Button(item, width, height).Contains(pointer))
            {
                return item;
            }
        }

        return None;
    }

    /// <summary>Feeds one frame of pointer input while the menu is open.</summary>
    public void Pointer(Vector2 position, bool down, bool up, int width, int height)
    {
        if (!IsOpen)
        {
            return;
        }

        int over = HitTest(position, width, height, OffersGallery, OffersSound);
        if (down)
        {
            pressedOn = over;
        }

        if (up)
        {
            if (pressedOn != None && pressedOn == over)
            {
                Choose(over);
            }

            pressedOn = None;
        }
    }

    private void Choose(int item)
    {
        switch (item)
        {
            case Resume:
                Close();
                break;
            case Gallery:
                GalleryChosen = true;
                Close();
                break;
            case VolumeDown:
                SoundSettings.ChangeVolume(sound!, -SoundSettings.Step);
                break;
            case VolumeUp:
                SoundSettings.ChangeVolume(sound!, SoundSettings.Step);
                break;
            case Mute:
                SoundSettings.SetMuted(sound!, !SoundSettings.Muted(sound!));
                break;
            default:
                QuitChosen = true;
                break;
        }
    }
}
