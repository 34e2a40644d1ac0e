/*
 * Paints the social panel and the pause menu over the game, each only when its flag in the overlay
 * state is set. Both may show in one frame: the social panel is painted first, so the pause menu's
 * dimming covers it too. Sizes follow the screen scale, and y grows upward. The pause menu's
 * rectangles come from PauseMenu, while the social panel's are worked out here.
 */
using System.Numerics;
using Caravan.Desktop.Window;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>Draws the host's panels in screen pixels: the pause menu and the social service's overlay.</summary>
public sealed class OverlayPainter
{
    private static readonly Color Dim = new(10, 14, 30, 150);
    private static readonly Color PanelColour = new(250, 248, 240, 245);
    private static readonly Color Ink = new(40, 44, 60, 255);
    private static readonly Color ButtonColour = new(255, 170, 60, 255);
    private static readonly Color ButtonHover = new(255, 196, 100, 255);
    private readonly FontLibrary fonts;
    private readonly TextPainter text;

    public OverlayPainter(FontLibrary fonts, TextPainter text)
    {
        this.fonts = fonts;
        this.text = text;
    }

    public void Draw(HostOverlay overlay, int width, int height)
    {
        var id = Matrix4x4.Identity;
        float s = UILayout.ScreenScale(width, height);
        if (overlay.SocialOpen)
        {
            float w = MathF.Min(360f * s, width * 0.86f);
            float h = MathF.Min(150f * s, height * 0.4f);
            float x = (width - w) * 0.5f;
            // With y growing upward this puts the panel near the top of the screen. At scale 1 and
            // a height of 720, h is 150 and the margin is min(40, 36) = 36, so y is 534 and the
            // upper edge lies at 684.
            float y = height - h - MathF.Min(40f * s, height * 0.05f);
            QuadPainter.RoundedRect(id, x - 3f * s, y - 3f * s, x + w + 3f * s, y + h + 3f * s, 18f * s, new Color(70, 90, 200, 255));
            QuadPainter.RoundedRect(id, x, y, x + w, y + h, 16f * s, PanelColour);
            var face = fonts.Default;
            text.Draw(face, "Friends & Scores", 26f * s, id, x, y + h * 0.55f, x + w, y + h, TextAnchor.MiddleCenter, Ink);
            text.Draw(face, "Signed in as Player", 18f * s, id, x, y + h * 0.3f, x + w, y + h * 0.55f, TextAnchor.MiddleCenter, new Color(90, 96, 120, 255));
            text.Draw(face, "Tab to return to the game", 15f * s, id, x, y, x + w, y + h * 0.3f, TextAnchor.MiddleCenter, new Color(120, 126, 150, 255));
        }

        if (overlay.Paused)
        {
            // The dimming must precede the menu panel and its buttons, or it would darken them as
            // well.
            QuadPainter.Rect(id, 0f, 0f, width, height, Dim, QuadPainter.WhiteTexture);
            var panel = PauseMenu.Panel(width, height);
            QuadPainter.RoundedRect(id, panel.X, panel.Y, panel.Right, panel.Top, 20f * s, PanelColour);
            var face = fonts.Default;
            text.Draw(face, "Paused", 34f * s, id, panel.X, panel.Y + panel.Height * 0.76f, panel.Right, panel.Top - 8f * s, TextAnchor.MiddleCenter, Ink);
            Button(PauseMenu.Resume, "Resume", overlay.HoveredButton, width, height, s);
            if (overlay.GalleryOffered)
            {
                Button(PauseMenu.Gallery, "Gallery", overlay.HoveredButton, width, height, s);
            }

            Button(PauseMenu.Quit, "Quit", overlay.HoveredButton, width, height, s);
        }
    }

    /// <summary>
    /// Item is one of PauseMenu's button constants; it selects the rectangle and is compared with
    /// the hovered item to choose the fill, so a hovered value matching no drawn item leaves them
    /// all in the plain colour.
    /// </summary>
    private void Button(int item, string label, int hovered, int width, int height, float s)
    {
        var id = Matrix4x4.Identity;
        var r = PauseMenu.Button(item, width, height);
        QuadPainter.RoundedRect(id, r.X, r.Y, r.Right, r.Top, 14f * s, item == hovered ? ButtonHover : ButtonColour);
        // The label is held to 55% of the button's height, so it still fits when the button is low
        // for the scale: at scale 1 a button 40 pixels high gets size 22, not 26.
        text.Draw(fonts.Default, label, MathF.Min(26f * s, r.Height * 0.55f), id, r.X, r.Y, r.Right, r.Top, TextAnchor.MiddleCenter, Color.White, outline: true, outlineColour: new Color(150, 80, 20, 200));
    }
}
