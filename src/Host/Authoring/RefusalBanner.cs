using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;

namespace Caravan.Host.Authoring;

/// <summary>
/// The banner across the top of the window that shows a refused edit's line (<c>file:line:
/// json.path: problem</c>, as start-up prints it) while the last good scene runs on beneath it.
/// It is a screen canvas of the scene shown, drawn over every other canvas and letting the
/// pointer through; it follows the scene when another one loads, is laid out again after a
/// resize, and goes when the refusal does.
/// </summary>
public sealed class RefusalBanner
{
    /// <summary>The name of the banner's canvas object.</summary>
    public const string ObjectName = "Refused Content Banner";

    /// <summary>The banner's canvas order: over the inspector's and the game's.</summary>
    public const int SortOrder = 32000;

    /// <summary>The banner's colour.</summary>
    public static readonly Colour Background = new(0.62f, 0.08f, 0.1f, 0.94f);

    private const float Margin = 16f;
    private SceneObject? root;
    private string? shownText;
    private string? shownRefusal;
    private ITextMeasurer? shownMeasurer;
    private int shownWidth;
    private int shownHeight;

    /// <summary>The banner's canvas object while one is shown, or null.</summary>
    public SceneObject? Root => root is { IsDestroyed: false } ? root : null;

    /// <summary>The lines the banner shows now (the refusal wrapped to the window's width), or null.</summary>
    public string? ShownText => Root is null ? null : shownText;

    /// <summary>Shows <paramref name="refusal"/> over the scene of <paramref name="engine"/>, or removes the banner when it is null. Call it between frames.</summary>
    public void Show(Engine engine, string? refusal)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var world = engine.HasWorld ? engine.World : null;
        if (refusal is null || world is null)
        {
            Remove();
            return;
        }

        // The wrapped text follows from the refusal, the screen's size and the measurer alone:
        // while none of them moved, the banner shown is the one to show, without wrapping again.
        if (Root is { } r && r.World == world && shownWidth == engine.Screen.Width && shownHeight == engine.Screen.Height
            && ((shownRefusal == refusal && shownMeasurer == engine.TextMeasurer) || shownText == Wrap(engine, refusal)))
        {
            shownRefusal = refusal;
            shownMeasurer = engine.TextMeasurer;
            return;
        }

        Remove();
        Build(engine, world, refusal);
    }

    /// <summary>Takes the banner away (it is hidden at once and gone at the end of the next frame).</summary>
    public void Remove()
    {
        if (Root is { } r)
        {
            r.SetActive(false);
            r.World?.Destroy(r);
        }

        root = null;
    }

    private void Build(Engine engine, World world, string refusal)
    {
        int width = engine.Screen.Width, height = engine.Screen.Height;
        float fontSize = FontSize(engine);
        var text = Wrap(engine, refusal);
        int lines = 1 + text.Count(c => c == '\n');
        float bandPixels = lines * fontSize * 1.3f + 2f * Margin * 0.75f;

        root = world.CreateObject(ObjectName);
        root.AddComponent<Canvas>().sortOrder = SortOrder;
        float band = bandPixels * 1000f / height;
        var strip = UIPositioner.Image(root, null, 1000f, band, 0f, 0f);
        UIPositioner.setImageColor(strip, Background);
        var label = UIPositioner.Label(root, string.Empty, text, 1000f - 2000f * Margin / width, band, 1000f * Margin / width, 0f, fontSize * 1000f / height + 0.5f, TextAnchor.MiddleLeft, Colour.White);
        label.GetComponent<UILabel>()!.fontSize = fontSize;
        shownText = text;
        shownRefusal = refusal;
        shownMeasurer = engine.TextMeasurer;
        shownWidth = width;
        shownHeight = height;
    }

    /// <summary>15 pixels on the phone-sized window, growing with the screen, at least 12.</summary>
    private static float FontSize(Engine engine) => MathF.Max(12f, MathF.Round(15f * UILayout.ScreenScale(engine.Screen.Width, engine.Screen.Height)));

    /// <summary>The refusal broken into lines at spaces so that each fits the window's width less the margins.</summary>
    private static string Wrap(Engine engine, string refusal)
    {
        float fontSize = FontSize(engine);
        float room = engine.Screen.Width - 2f * Margin;
        var measurer = engine.TextMeasurer;
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in refusal.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measurer.Measure(longer, string.Empty, fontSize).X > room)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);
        return string.Join('\n', lines);
    }
}
