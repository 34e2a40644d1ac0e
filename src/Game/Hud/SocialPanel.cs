using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// The social overlay's panel, built with the toolkit's element factories on a screen canvas
/// over the game and under the pause menu: "Friends &amp; Scores", the player's card (the name,
/// the level reached, the levels won and the first-win mark, from <see cref="PlayerCard"/>) and
/// the way back. It shows while the social service's overlay is open: its frame step builds it
/// when the overlay opens, again when the card or the screen size changes, and hides it when the
/// overlay closes. The session puts one in every scene.
/// </summary>
public sealed class SocialPanel : Behaviour, IScreenLayout
{
    public const string ObjectName = "Social Panel";

    private static readonly Colour PanelColour = Bytes(250, 248, 240, 245);
    private static readonly Colour Ring = Bytes(70, 90, 200);
    private static readonly Colour Ink = Bytes(40, 44, 60);
    private static readonly Colour Soft = Bytes(90, 96, 120);
    private static readonly Colour Faint = Bytes(120, 126, 150);
    private static readonly Colour Gold = Bytes(150, 100, 10);
    private static readonly Colour Medal = Bytes(245, 190, 40);
    private static readonly Colour MedalFace = Bytes(255, 226, 120);
    private static readonly Colour NoMedal = Bytes(200, 202, 212);

    private SceneObject? root;
    private PlayerCard shownCard;
    private int builtWidth;
    private int builtHeight;

    /// <summary>Whether the panel is showing.</summary>
    public bool IsShown => root is { ActiveSelf: true };

    /// <summary>The social panel of <paramref name="world"/>, if it has one.</summary>
    public static SocialPanel? Of(World world) => world.Find(ObjectName)?.GetComponent<SocialPanel>();

    /// <summary>
    /// The panel's rectangle in screen pixels: centred on the screen, between the heads-up
    /// display's top corners and its boss line at the bottom, at the screen scale.
    /// </summary>
    public static ScreenBox Area(int width, int height)
    {
        float s = UILayout.ScreenScale(width, height);
        float w = MathF.Min(380f * s, width * 0.86f);
        float h = MathF.Min(250f * s, height * 0.56f);
        float x = (width - w) * 0.5f;
        float y = (height - h) * 0.5f;
        return new ScreenBox(x, y, x + w, y + h);
    }

    /// <inheritdoc/>
    protected override void OnFrame() => Follow();

    /// <inheritdoc/>
    public void FitScreen() => Follow();

    private void Follow()
    {
        if (!Engine.Social.OverlayOpen)
        {
            root?.SetActive(false);
            return;
        }

        var card = PlayerCard.From(Prefs);
        var screen = Engine.Screen;
        if (!IsShown || card != shownCard || screen.Width != builtWidth || screen.Height != builtHeight)
        {
            Build(card);
        }
    }

    private void Build(PlayerCard card)
    {
        if (root is not null)
        {
            // Out of sight at once; the engine removes it at its next frame.
            root.SetActive(false);
            World.Destroy(root);
        }

        UIResources.loadResources();
        shownCard = card;
        var screen = Engine.Screen;
        builtWidth = screen.Width;
        builtHeight = screen.Height;
        float s = UILayout.ScreenScale(builtWidth, builtHeight);
        root = ScreenCanvas.Create(World, "Social Canvas", 150);

        // Thousandths of the screen: x from the left, y down from the top.
        var area = Area(builtWidth, builtHeight);
        float X(float px) => px * 1000f / builtWidth;
        float Y(float px) => px * 1000f / builtHeight;
        float left = X(area.MinX), top = Y(builtHeight - area.MaxY);
        float width = X(area.MaxX - area.MinX), height = Y(area.MaxY - area.MinY);
        float row = height / 7f;
        float ring = 3f * s;
        Rounded(width + X(2f * ring), height + Y(2f * ring), left - X(ring), top - Y(ring), 18f * s, Ring);
        Rounded(width, height, left, top, 16f * s, PanelColour);

        void Line(string text, float fromRow, float rows, float size, Colour colour) =>
            UIPositioner.Label(root!, UIStyle.Font, text, width, row * rows, left, top + row * fromRow, Y(size * s), TextAnchor.MiddleCenter, colour, true, null, 0);
        Line("Friends & Scores", 0f, 1.4f, 26f, Ink);
        Line($"Signed in as {card.Name}", 1.4f, 1f, 19f, Soft);
        Line(card.LevelReached > 0 ? $"Level reached: {card.LevelReached}" : "Level reached: none yet", 2.5f, 1f, 20f, Ink);
        Line(card.LevelsWon == 1 ? "1 level won" : $"{card.LevelsWon} levels won", 3.5f, 1f, 20f, Ink);
        Line("Tab to return to the game", 6f, 1f, 15f, Faint);

        // The first-win mark: a gold medal once the first level is won, a grey ring until then.
        float r = 11f * s;
        float markLeft = left + width * 0.5f - X(80f * s + r);
        float markTop = top + row * 5f - Y(r);
        Rounded(X(2f * r), Y(2f * r), markLeft, markTop, r, card.FirstWin ? Medal : NoMedal);
        Rounded(X(1.1f * r), Y(1.1f * r), markLeft + X(0.45f * r), markTop + Y(0.45f * r), 0.55f * r, card.FirstWin ? MedalFace : PanelColour);
        float textLeft = markLeft + X(2.8f * r);
        UIPositioner.Label(root, UIStyle.Font, card.FirstWin ? "First win!" : "First win: still to come", left + width - textLeft, row, textLeft, top + row * 4.5f, Y(18f * s), TextAnchor.MiddleLeft, card.FirstWin ? Gold : Soft, true, null, 0);
    }

    /// <summary>A plain rectangle with rounded corners (the radius in pixels), in thousandths of the screen.</summary>
    private void Rounded(float width, float height, float left, float top, float radius, Colour colour)
    {
        var image = UIPositioner.Image(root!, null, width, height, left, top);
        UIPositioner.setImageColor(image, colour);
        image.GetComponent<UIImage>()!.cornerRadius = radius;
    }

    private static Colour Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
