namespace Caravan.Tools.AssetMaker;

/// <summary>
/// The UI sprites: a panel, a button, a three-piece bar (middle "bar", caps "bar_l" and
/// "bar_r", each cap half as wide as high) and four icons. Panel, button and bar are light
/// grey to white, so an image's colour tints them; the icons carry their own colours. Panel and
/// button have a border as wide as their rounded corners, which keeps its size when they are
/// drawn larger; the others stretch whole (border 0).
/// </summary>
public static class SpriteSet
{
    public const int PixelsPerUnit = 100;

    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Edge = new(0.72f, 0.74f, 0.8f);
    private static readonly Rgba Shade = new(0.84f, 0.86f, 0.9f);
    private static readonly Rgba Ink = new(0.22f, 0.16f, 0.12f);

    private const float PanelCorner = 20f;
    private const float ButtonCorner = 24f;

    public static IEnumerable<(string Name, RgbaImage Image, int Border)> All()
    {
        yield return ("panel", Panel(), (int)PanelCorner);
        yield return ("button", Button(), (int)ButtonCorner);
        yield return ("bar", BarMiddle(), 0);
        yield return ("bar_l", BarCap(left: true), 0);
        yield return ("bar_r", BarCap(left: false), 0);
        yield return ("icon_star", IconStar(), 0);
        yield return ("icon_heart", IconHeart(), 0);
        yield return ("icon_coin", IconCoin(), 0);
        yield return ("icon_paw", IconPaw(), 0);
    }

    private static RgbaImage Panel()
    {
        var im = new RgbaImage(96, 96);
        im.Fill((x, y) => Shapes.RoundedBox(x, y, 0f, 0f, 96f, 96f, PanelCorner), Edge);
        im.Fill((x, y) => Shapes.RoundedBox(x, y, 4f, 4f, 92f, 92f, 16f), White.Covered(0.96f));
        return im;
    }

    private static RgbaImage Button()
    {
        var im = new RgbaImage(192, 64);
        im.Fill((x, y) => Shapes.RoundedBox(x, y, 0f, 0f, 192f, 64f, ButtonCorner), Edge);
        im.Fill((x, y) => Shapes.RoundedBox(x, y, 2f, 2f, 190f, 58f, 22f), (_, y) => Rgba.Lerp(White, Shade, y / 58f));
        return im;
    }

    /// <summary>The stretched middle: a band lit from above, the same rows as the caps.</summary>
    private static RgbaImage BarMiddle()
    {
        var im = new RgbaImage(8, 32);
        im.Fill((_, y) => MathF.Max(-y, y - 32f), (_, y) => BarColour(y));
        return im;
    }

    /// <summary>Half a disc that closes the bar's end, its flat side meeting the middle.</summary>
    private static RgbaImage BarCap(bool left)
    {
        var im = new RgbaImage(16, 32);
        float cx = left ? 16f : 0f;
        im.Fill((x, y) => Shapes.Circle(x, y, cx, 16f, 16f), (_, y) => BarColour(y));
        return im;
    }

    private static Rgba BarColour(float y) => y < 10f ? Rgba.Lerp(White, Shade, y / 10f) : Rgba.Lerp(Shade, Edge, (y - 10f) / 22f);

    private static RgbaImage IconStar()
    {
        var im = new RgbaImage(64, 64);
        im.Fill((x, y) => Shapes.Star(x, y, 32f, 34f, 30f), new Rgba(0.55f, 0.36f, 0.05f));
        im.Fill((x, y) => Shapes.Star(x, y, 32f, 34f, 30f) + 3f, (_, y) => Rgba.Lerp(new Rgba(1f, 0.9f, 0.35f), new Rgba(1f, 0.65f, 0.1f), y / 64f));
        return im;
    }

    private static RgbaImage IconHeart()
    {
        var im = new RgbaImage(64, 64);
        im.Fill((x, y) => Shapes.Heart(x, y, 2f, 2f, 60f), new Rgba(0.5f, 0.05f, 0.1f));
        im.Fill((x, y) => Shapes.Heart(x, y, 2f, 2f, 60f) + 3f, (_, y) => Rgba.Lerp(new Rgba(1f, 0.45f, 0.5f), new Rgba(0.88f, 0.12f, 0.2f), y / 64f));
        return im;
    }

    private static RgbaImage IconCoin()
    {
        var im = new RgbaImage(64, 64);
        im.Fill((x, y) => Shapes.Circle(x, y, 32f, 32f, 30f), new Rgba(0.6f, 0.4f, 0.05f));
        im.Fill((x, y) => Shapes.Circle(x, y, 32f, 32f, 26f), (_, y) => Rgba.Lerp(new Rgba(1f, 0.92f, 0.45f), new Rgba(0.95f, 0.68f, 0.12f), y / 64f));
        im.Fill((x, y) => MathF.Abs(Shapes.Circle(x, y, 32f, 32f, 17f)) - 1.5f, new Rgba(0.75f, 0.5f, 0.08f));
        return im;
    }

    private static RgbaImage IconPaw()
    {
        var im = new RgbaImage(64, 64);
        var pad = new Rgba(0.45f, 0.28f, 0.18f);
        im.Fill((x, y) => Shapes.RoundedBox(x, y, 16f, 30f, 48f, 58f, 13f), pad);
        (float X, float Y)[] toes = [(12f, 26f), (24f, 14f), (40f, 14f), (52f, 26f)];
        foreach (var (tx, ty) in toes)
        {
            im.Fill((x, y) => Shapes.Circle(x, y, tx, ty, 7.5f), pad);
        }

        im.Fill((x, y) => Shapes.RoundedBox(x, y, 21f, 36f, 43f, 53f, 8f), Rgba.Lerp(pad, Ink, 0.35f).Covered(0.5f));
        return im;
    }
}
