/*
 * Draws a centred panel with the player's progress over the finished scene while the social
 * overlay is open, and nothing otherwise. Each frame Draw builds a card from the engine's
 * preferences and passes it on with the screen scale; the panel's rectangle then sets the place of
 * every row. Coordinates grow upward, so the title has the highest y and the return hint the
 * lowest. The card's texts are kept between frames and rebuilt when the card changes.
 */
using System.Numerics;
using Caravan.Game;
using Caravan.Host.Rendering;
using Caravan.Host.Window;
using Caravan.Platform.Hosting;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Desktop;

/// <summary>Draws the social service's overlay in screen pixels: the player's card (the pause menu is part of the scene).</summary>
public sealed class OverlayPainter : IScreenOverlay
{
    private static readonly Color PanelColour = new(250, 248, 240, 245);
    private static readonly Color Ink = new(40, 44, 60, 255);
    private readonly FontLibrary fonts;
    private readonly TextPainter text;
    private readonly string?[] socialLines = new string?[4];
    private PlayerCard shownCard;

    public OverlayPainter(FontLibrary fonts, TextPainter text)
    {
        this.fonts = fonts;
        this.text = text;
    }

    /// <inheritdoc/>
    public void Draw(Engine engine, HostOverlay overlay, int width, int height)
    {
        // Checked before the overlay state, so a null engine throws even while the panel is
        // closed.
        ArgumentNullException.ThrowIfNull(engine);
        float s = UILayout.ScreenScale(width, height);
        if (overlay.SocialOpen)
        {
            DrawSocial(PlayerCard.From(engine.Prefs), width, height, s);
        }
    }

    /// <summary>
    /// The social overlay's panel: centred on the screen, between the heads-up display's top
    /// corners and its boss line at the bottom, at the screen scale.
    /// </summary>
    public static ScreenRect SocialPanel(int width, int height)
    {
        float s = UILayout.ScreenScale(width, height);
        // The scaled size is capped by a share of the window, so a narrow or low window still
        // shows the whole panel. At scale 1 in 1280 by 720 the panel is 380 by 250 with its corner
        // at (450, 235).
        float w = MathF.Min(380f * s, width * 0.86f);
        float h = MathF.Min(250f * s, height * 0.56f);
        return new ScreenRect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    private void DrawSocial(PlayerCard card, int width, int height, float s)
    {
        var id = Matrix4x4.Identity;
        // Strings are formatted only when the card differs from the last one shown. The null test
        // forces the first build, since a first card equal to the default shownCard would
        // otherwise leave the lines null.
        if (card != shownCard || socialLines[0] is null)
        {
            shownCard = card;
            socialLines[0] = $"Signed in as {card.Name}";
            socialLines[1] = card.LevelReached > 0 ? $"Level reached: {card.LevelReached}" : "Level reached: none yet";
            socialLines[2] = card.LevelsWon == 1 ? "1 level won" : $"{card.LevelsWon} levels won";
            socialLines[3] = card.FirstWin ? "First win!" : "First win: still to come";
        }

        var p = SocialPanel(width, height);
        float x = p.X, y = p.Y, w = p.Width, h = p.Height;
        // A larger rectangle goes down first, and the panel over it leaves a blue rim 3 scaled
        // pixels wide.
        QuadPainter.RoundedRect(id, x - 3f * s, y - 3f * s, x + w + 3f * s, y + h + 3f * s, 18f * s, new Color(70, 90, 200, 255));
        QuadPainter.RoundedRect(id, x, y, x + w, y + h, 16f * s, PanelColour);
        var face = fonts.Default;
        var soft = new Color(90, 96, 120, 255);
        // Rows are sevenths of the panel height, about 35.7 pixels at a height of 250, so the
        // texts shrink together with a capped panel only in position; their font sizes follow the
        // scale.
        float row = h / 7f;
        text.Draw(face, "Friends & Scores", 26f * s, id, x, y + row * 5.6f, x + w, y + h, TextAnchor.MiddleCenter, Ink);
        text.Draw(face, socialLines[0]!, 19f * s, id, x, y + row * 4.6f, x + w, y + row * 5.6f, TextAnchor.MiddleCenter, soft);
        text.Draw(face, socialLines[1]!, 20f * s, id, x, y + row * 3.5f, x + w, y + row * 4.5f, TextAnchor.MiddleCenter, Ink);
        text.Draw(face, socialLines[2]!, 20f * s, id, x, y + row * 2.5f, x + w, y + row * 3.5f, TextAnchor.MiddleCenter, Ink);

        // The first-win mark: a gold medal once the first level is won, a grey ring until then.
        float cy = y + row * 2f;
        float cx = x + w * 0.5f - 80f * s;
        float r = 11f * s;
        QuadPainter.RoundedRect(id, cx - r, cy - r, cx + r, cy + r, r, card.FirstWin ? new Color(245, 190, 40, 255) : new Color(200, 202, 212, 255));
        // A corner radius of half the side makes both shapes circles. Before the first win the
        // inner one takes the panel's colour, which turns the grey disc into a ring.
        QuadPainter.RoundedRect(id, cx - r * 0.55f, cy - r * 0.55f, cx + r * 0.55f, cy + r * 0.55f, r * 0.55f, card.FirstWin ? new Color(255, 226, 120, 255) : PanelColour);
        text.Draw(face, socialLines[3]!, 18f * s, id, cx + r * 1.8f, cy - row * 0.5f, x + w, cy + row * 0.5f, TextAnchor.MiddleLeft, card.FirstWin ? new Color(150, 100, 10, 255) : soft);
        text.Draw(face, "Tab to return to the game", 15f * s, id, x, y, x + w, y + row, TextAnchor.MiddleCenter, new Color(120, 126, 150, 255));
    }
}
