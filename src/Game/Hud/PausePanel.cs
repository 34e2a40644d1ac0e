using Caravan.Game.Sound;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// The pause menu, built with the toolkit's element factories in screen thousandths on a screen
/// canvas over everything: "Resume", "Gallery", the sound row ("-", the volume, "+"), "Mute" and
/// "Quit", on a panel over a dimmed screen that takes every press, so nothing below answers while
/// the menu is open. The session puts one (closed) in every scene; the window opens it with Esc.
/// While it is open the host runs no game frames, only <c>Engine.RunPausedFrame</c>, which
/// delivers the UI pointer events its buttons answer: a click is a release near the press on
/// the same button. Resume closes it; Gallery closes it and leaves a choice the host takes
/// (<see cref="TakeGalleryChoice"/>); "-", "+" and Mute change the stored sound settings at
/// once (<see cref="SoundSettings"/>); Quit leaves <see cref="QuitChosen"/> set. Gallery and the
/// sound row are only built when offered (a recorded or replayed run offers neither, as neither
/// would be part of its recorded input). Each opening builds the menu for the screen size of
/// that moment, and an open menu is built again when the size changes (the paused pass asks,
/// through <see cref="IScreenLayout"/>); closing hides it.
/// </summary>
public sealed class PausePanel : Behaviour, IScreenLayout
{
    public const string ObjectName = "Pause Menu";

    public const int Resume = 1;
    public const int Quit = 2;
    public const int Gallery = 3;
    public const int VolumeDown = 4;
    public const int VolumeUp = 5;
    public const int Mute = 6;

    /// <summary>The panel's and the buttons' widths on the portrait phone, in thousandths of the width; centred.</summary>
    private const float PanelWidth = 700f;
    private const float ButtonWidth = 560f;
    private const float ButtonHeight = 56f;

    /// <summary>The most the menu grows in height on a wide screen: it still fits the screen.</summary>
    private const float TallestGrowth = 1.9f;

    private static readonly Colour Dim = new(0.04f, 0.05f, 0.12f, 0.6f);

    private readonly Dictionary<int, SceneObject> buttons = new();
    private SceneObject? root;
    private SceneObject? volumeLabel;
    private SceneObject? muteLabel;
    private float tall = 1f;
    private int builtWidth;
    private int builtHeight;

    /// <summary>Whether the menu offers "Gallery".</summary>
    public bool OffersGallery { get; set; } = true;

    /// <summary>Whether the menu offers the sound row and "Mute".</summary>
    public bool OffersSound { get; set; } = true;

    public bool IsOpen => root is { ActiveSelf: true };

    public bool QuitChosen { get; private set; }

    public bool GalleryChosen { get; private set; }

    /// <summary>The pause menu of <paramref name="world"/>, if it has one.</summary>
    public static PausePanel? Of(World world) => world.Find(ObjectName)?.GetComponent<PausePanel>();

    /// <summary>The button of <paramref name="item"/> while the menu is open, or null (not built, or not offered).</summary>
    public SceneObject? Button(int item) => IsOpen ? buttons.GetValueOrDefault(item) : null;

    /// <summary>Whether "Gallery" was chosen since the last call.</summary>
    public bool TakeGalleryChoice()
    {
        bool chosen = GalleryChosen;
        GalleryChosen = false;
        return chosen;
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

    public void Open()
    {
        if (root is not null)
        {
            // Out of sight and out of reach at once; the engine removes it at its next frame.
            root.SetActive(false);
            World.Destroy(root);
        }

        UIResources.loadResources();
        Build();
    }

    public void Close() => root?.SetActive(false);

    public void FitScreen()
    {
        var screen = Engine.Screen;
        if (IsOpen && (screen.Width != builtWidth || screen.Height != builtHeight))
        {
            Open();
        }
    }

    private void Build()
    {
        buttons.Clear();
        builtWidth = Engine.Screen.Width;
        builtHeight = Engine.Screen.Height;
        root = ScreenCanvas.Create(World, "Pause Canvas", 200);
        UIPositioner.setTouchable(root, true);

        // The dimmed screen answers every press that misses a button, so nothing below takes it.
        var dim = UIPositioner.Image(root, null, 1000f, 1000f, 0f, 0f, () => { });
        UIPositioner.setImageColor(dim, Dim);

        // Heights in thousandths of the screen height, grown on a wide screen as the display's are.
        tall = UIStyle.Tall(TallestGrowth);
        int rows = 2 + (OffersGallery ? 1 : 0) + (OffersSound ? 2 : 0);
        float step = 78f * tall;
        float height = 110f * tall + rows * step;
        float top = 500f - height * 0.5f;
        // On a wide screen the buttons keep their portrait shape (they grow with their text, not
        // with the width), and the panel keeps its margins around them.
        float buttonWidth = UIStyle.ButtonWidth(ButtonWidth, tall);
        float buttonLeft = 500f - buttonWidth * 0.5f;
        float panelWidth = PanelWidth * buttonWidth / ButtonWidth;
        float panelLeft = 500f - panelWidth * 0.5f;
        var panel = UIPositioner.Image(root, UIResources.getSprite("panel"), panelWidth, height, panelLeft, top);
        UIPositioner.Label(panel, UIStyle.BoldFont, "Paused", panelWidth, 70f * tall, panelLeft, top + 20f * tall, 40f * tall, TextAnchor.MiddleCenter, UIStyle.Ink, true, null, 0);

        float y = top + 100f * tall;
        Item(Resume, "Resume", buttonLeft, buttonWidth, ref y, step);
        if (OffersGallery)
        {
            Item(Gallery, "Gallery", buttonLeft, buttonWidth, ref y, step);
        }

        if (OffersSound)
        {
            float square = ButtonHeight * tall * UIPositioner.getScaledYX();
            float rowY = y;
            Item(VolumeDown, "-", buttonLeft, square, ref rowY, step);
            rowY = y;
            Item(VolumeUp, "+", buttonLeft + buttonWidth - square, square, ref rowY, step);
            volumeLabel = UIPositioner.Label(root, UIStyle.BoldFont, string.Empty, buttonWidth - 2f * square, ButtonHeight * tall, buttonLeft + square, y, 28f * tall, TextAnchor.MiddleCenter, UIStyle.Ink, true, null, 0);
            y = rowY;
            muteLabel = Item(Mute, string.Empty, buttonLeft, buttonWidth, ref y, step);
            ShowSound();
        }

        Item(Quit, "Quit", buttonLeft, buttonWidth, ref y, step);
    }

    /// <summary>A button for <paramref name="item"/> at <paramref name="y"/>, which moves on a row; its label.</summary>
    private SceneObject Item(int item, string text, float left, float width, ref float y, float step)
    {
        var button = UIPositioner.Image(root!, UIResources.getSprite("button"), width, ButtonHeight * tall, left, y, (o, p) => Choose(p), item);
        UIPositioner.setImageColor(button, UIStyle.ButtonTint);
        var label = UIPositioner.Label(button, UIStyle.BoldFont, text, width * 0.9f, ButtonHeight * tall, left + width * 0.05f, y, 27f * tall, TextAnchor.MiddleCenter, Colour.White, true, null, 0);
        label.GetComponent<UILabel>()!.outline = true;
        buttons[item] = button;
        y += step;
        return label;
    }

    private void ShowSound()
    {
        // Muted, or at no volume, nothing sounds: say so rather than a volume that does not play.
        int volume = SoundSettings.VolumePercent(Prefs);
        UIPositioner.setText(volumeLabel!, SoundSettings.Muted(Prefs) || volume == 0 ? "Sound off" : $"Sound {volume}%");
        UIPositioner.setText(muteLabel!, SoundSettings.Muted(Prefs) ? "Unmute" : "Mute");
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
            case VolumeUp:
                SoundSettings.ChangeVolume(Prefs, item == VolumeUp ? SoundSettings.Step : -SoundSettings.Step);
                ShowSound();
                break;
            case Mute:
                SoundSettings.SetMuted(Prefs, !SoundSettings.Muted(Prefs));
                ShowSound();
                break;
            default:
                QuitChosen = true;
                break;
        }
    }
}
