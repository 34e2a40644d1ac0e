namespace Caravan.Tools.AssetMaker;

/// <summary>
/// The program's icon: a round critter's face on a rounded meadow tile, drawn at 256 pixels so
/// the window and a desktop launcher can scale it down. It is written to the content folder's
/// root as "icon.png", where the window looks for its icon.
/// </summary>
public static class IconSet
{
    public const int Size = 256;
    public const string FileName = "icon.png";

    private static readonly Rgba Fur = new(1f, 0.62f, 0.22f);
    private static readonly Rgba FurShade = new(0.86f, 0.42f, 0.12f);
    private static readonly Rgba Outline = new(0.36f, 0.2f, 0.08f);
    private static readonly Rgba Ink = new(0.16f, 0.1f, 0.08f);
    private static readonly Rgba White = new(1f, 1f, 1f);
    private static readonly Rgba Cheek = new(1f, 0.45f, 0.5f, 0.55f);

    public static RgbaImage Icon()
    {
        var im = new RgbaImage(Size, Size);
        im.Fill((x, y) => Shapes.RoundedBox(x, y, 4f, 4f, 252f, 252f, 52f), new Rgba(0.16f, 0.42f, 0.2f));
        im.Fill((x, y) => Shapes.RoundedBox(x, y, 10f, 10f, 246f, 246f, 46f),
            (_, y) => Rgba.Lerp(new Rgba(0.56f, 0.86f, 0.98f), new Rgba(0.42f, 0.8f, 0.36f), Math.Clamp((y - 120f) / 60f, 0f, 1f)));

        // Ears behind the head, then the head, each with a dark rim.
        foreach (float ex in new[] { 70f, 186f })
        {
            im.Fill((x, y) => Shapes.Circle(x, y, ex, 78f, 38f), Outline);
            im.Fill((x, y) => Shapes.Circle(x, y, ex, 78f, 32f), FurShade);
            im.Fill((x, y) => Shapes.Circle(x, y, ex, 80f, 17f), new Rgba(1f, 0.72f, 0.7f));
        }

        im.Fill((x, y) => Shapes.Circle(x, y, 128f, 144f, 90f), Outline);
        im.Fill((x, y) => Shapes.Circle(x, y, 128f, 144f, 84f), (_, y) => Rgba.Lerp(Fur, FurShade, Math.Clamp((y - 90f) / 150f, 0f, 1f)));
        im.Fill((x, y) => Shapes.Circle(x, y, 128f, 184f, 44f), new Rgba(1f, 0.88f, 0.7f));

        foreach (float ex in new[] { 96f, 160f })
        {
            im.Fill((x, y) => Shapes.Circle(x, y, ex, 130f, 19f), White);
            im.Fill((x, y) => Shapes.Circle(x, y, ex + 3f, 133f, 11f), Ink);
            im.Fill((x, y) => Shapes.Circle(x, y, ex + 7f, 128f, 4f), White);
            im.Fill((x, y) => Shapes.Circle(x, y, ex + (ex < 128f ? -22f : 22f), 170f, 13f), Cheek);
        }

        im.Fill((x, y) => Shapes.RoundedBox(x, y, 114f, 160f, 142f, 178f, 9f), Ink);
        // The smile: a thin ring cut to its lower half.
        im.Fill((x, y) => MathF.Max(MathF.Abs(Shapes.Circle(x, y, 128f, 178f, 18f)) - 2.5f, 186f - y), Ink);
        return im;
    }
}
