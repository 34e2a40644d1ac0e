using System.Numerics;
using Caravan.Host.Tests.Rendering;
using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;
using Raylib_cs;

namespace Caravan.Host.Tests.Window;

/// <summary>
/// World-space texts drawn from the distance-field atlas, through an orthographic camera that
/// shows 20 world units top to bottom, so distances on screen are exact: a font size of 60 makes
/// an em 6 units (192 pixels on the 640-pixel window) and a spread, three sixteenths of an em, 36 pixels.
/// Each probe is a capital I; a row of pixels through its middle shows face, outline and underlay.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class WorldTextRenderTests
{
    private const float ProbeSize = 60f;
    private const float SpreadPixels = 36f;
    private static readonly Color Face = new(255, 220, 0, 255);
    private static readonly Color Outline = new(0, 60, 255, 255);
    private static readonly Color Underlay = new(230, 0, 0, 255);
    private static readonly Color Backdrop = new(100, 100, 100, 255);

    private readonly NativeWindowFixture fixture;

    public WorldTextRenderTests(NativeWindowFixture fixture) => this.fixture = fixture;

    [DisplayFact]
    public void Outline_width_underlay_offset_dilation_and_softness_are_distances_from_the_glyph_edge()
    {
        var engine = fixture.StartScene("texts", BuildStage);
        Assert.Equal((360, 640), (engine.Screen.Width, engine.Screen.Height));
        var stage = engine.World.Find("Stage")!;
        var crisp = Probe(stage, -2.5f, 3.5f, "crisp");
        var sameMaterial = Probe(stage, 2.5f, 3.5f, "crisp");
        var soft = Probe(stage, -2.5f, -3f, "soft");
        var plain = Probe(stage, 2.5f, -3f, "plain");
        crisp.setOutline(0.5f, new Colour(0f, 60 / 255f, 1f));
        crisp.setUnderlaying(1f, -1f, new Colour(230 / 255f, 0f, 0f), 0f, 0f);
        soft.setUnderlaying(1f, -1f, new Colour(230 / 255f, 0f, 0f), 0.5f, 1f);
        Decorate(stage);
        engine.RunFrame(1f / 60f);

        var frame = fixture.Render(engine);
        try
        {
            if (Environment.GetEnvironmentVariable("CARAVAN_WORLDTEXT_SHOT") is string keep)
            {
                Raylib.ExportImage(frame, keep);
            }

            foreach (var probe in new[] { crisp, sameMaterial })
            {
                var row = Row(frame, probe);
                Assert.InRange(Run(row, Outline, before: Face), SpreadPixels * 0.5f - 3f, SpreadPixels * 0.5f + 3f);
                Assert.InRange(LastOf(row, Underlay) - LastOf(row, Face), SpreadPixels - 3f, SpreadPixels + 3f);
                Assert.True(Ramp(row) <= 6, $"a crisp underlay has a hard edge, found {Ramp(row)} blended pixels");
            }

            var softRow = Row(frame, soft);
            Assert.Equal(0, Count(softRow, Outline));
            Assert.InRange(LastOf(softRow, Underlay, half: true) - LastOf(softRow, Face), SpreadPixels * 1.5f - 4f, SpreadPixels * 1.5f + 4f);
            Assert.True(Ramp(softRow) >= 24, $"a softness of 1 blurs the underlay over a spread, found {Ramp(softRow)} blended pixels");

            var plainRow = Row(frame, plain);
            Assert.True(Count(plainRow, Face) >= 10, "the plain probe shows its face");
            Assert.Equal((0, 0), (Count(plainRow, Outline), Count(plainRow, Underlay)));
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }

    [DisplayFact]
    public void A_text_sits_in_its_rectangle_by_each_of_the_nine_anchors_and_wraps_or_shrinks_to_its_width()
    {
        var engine = fixture.StartScene("anchors", BuildStage);
        var stage = engine.World.Find("Stage")!;

        // A rectangle 8 by 4 units around (0, 4): 256 by 128 pixels with its centre at (180, 448).
        var text = Positioner.text(stage, "Ag", 0f, 4f, 0f, 8f, 4f, 0f, 0f, 0f, 20f, TextAnchor.UpperLeft, Of(Face), wrapped: true);
        const float l = 52f, r = 308f, b = 384f, t = 512f, em = 64f;
        var failures = new List<string>();
        foreach (TextAnchor anchor in Enum.GetValues<TextAnchor>())
        {
            text.textMesh!.alignment = anchor;
            var ink = Ink(engine, (l - 40f, b - 40f, r + 40f, t + 40f));
            string name = anchor.ToString();
            bool ok = name.EndsWith("Left", StringComparison.Ordinal) ? Math.Abs(ink.L - l) < 0.15f * em
                : name.EndsWith("Right", StringComparison.Ordinal) ? Math.Abs(ink.R - r) < 0.15f * em
                : Math.Abs((ink.L + ink.R) * 0.5f - (l + r) * 0.5f) < 4f;
            ok &= name.StartsWith("Upper", StringComparison.Ordinal) ? ink.T <= t && t - ink.T < 0.45f * em
                : name.StartsWith("Lower", StringComparison.Ordinal) ? ink.B >= b && ink.B - b < 0.45f * em
                : Math.Abs((ink.B + ink.T) * 0.5f - (b + t) * 0.5f) < 0.2f * em;
            if (!ok)
            {
                failures.Add($"{anchor}: ink {ink}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("; ", failures));

        // Wrapped at the rectangle's width: every line inside it, as many lines as measured.
        var mesh = text.textMesh!;
        mesh.text = "a caravan of critters walks on";
        mesh.alignment = TextAnchor.UpperLeft;
        var wrapped = Ink(engine, (l - 40f, b - 340f, r + 200f, t + 40f));
        Assert.InRange(wrapped.R, l, r);
        int lines = (int)MathF.Round(mesh.preferredHeight / (1.2f * 2f));
        Assert.True(lines >= 2, $"the text should need several lines at 8 units, measured {mesh.preferredHeight}");
        Assert.InRange(wrapped.T - wrapped.B, (lines - 1) * 1.2f * em, lines * 1.2f * em);

        // Not wrapped: shrunk once so its measured width is the rectangle's; the ink fills it.
        var single = Positioner.text(stage, "a caravan of critters walks on", 0f, -4f, 0f, 8f, 2f, 0f, 0f, 0f, 20f, TextAnchor.MiddleCenter, Of(Face), wrapped: false);
        Assert.Equal(8f, single.textMesh!.preferredWidth, 0.01f);
        mesh.text = string.Empty;
        var shrunk = Ink(engine, (0f, 0f, 360f, 320f));
        Assert.InRange(shrunk.R - shrunk.L, 256f - 0.2f * em, 256f + 2f);
    }

    private static MyText Probe(SceneObject stage, float x, float y, string material)
    {
        var t = Positioner.text(stage, "I", x, y, 0f, 4f, 4f, 0f, 0f, 0f, ProbeSize, TextAnchor.MiddleCenter, Of(Face), wrapped: false);
        t.textMesh!.material = material;
        return t;
    }

    /// <summary>A title and a wrapped line around the probes, so the picture also reads as an example.</summary>
    private static void Decorate(SceneObject stage)
    {
        var title = Positioner.text(stage, "Critter Caravan", 0f, 8.2f, 0f, 10.5f, 3f, 0f, 0f, 0f, 30f, TextAnchor.MiddleCenter, new Colour(1f, 0.95f, 0.8f), wrapped: false);
        title.textMesh!.material = "title";
        title.setOutline(0.35f, new Colour(0.2f, 0.1f, 0.35f));
        title.setUnderlaying(0.6f, -0.6f, new Colour(0f, 0f, 0f, 0.6f), 0.3f, 0.8f);
        var note = Positioner.text(stage, "outline, underlay and softness measured in the distance field", 0f, -8.2f, 0f, 10.5f, 2.6f, 0f, 0f, 0f, 7f, TextAnchor.UpperLeft, Colour.White, wrapped: true);
        note.textMesh!.material = "soft";
    }

    private static void BuildStage(World world)
    {
        var eye = world.CreateObject("Main Camera", tag: "MainCamera");
        eye.Position = new Vector3(0f, 0f, -10f);
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicHeight = 20f;
        var backdrop = world.CreateObject("Backdrop");
        backdrop.Position = new Vector3(0f, 0f, 5f);
        backdrop.LocalScale = new Vector3(40f, 40f, 0.1f);
        var mesh = backdrop.AddComponent<MeshShape>();
        mesh.colour = Of(Backdrop);
        mesh.lit = false;
        world.CreateObject("Stage");
    }

    /// <summary>The pixels of the screen row through a probe's pivot, from 1.5 units left of it to 4 right.</summary>
    private Color[] Row(Image frame, MyText probe)
    {
        var p = probe.textObject!.Position;
        const float pixelsPerUnit = 32f;
        var centre = new Vector2(180f + p.X * pixelsPerUnit, 320f + p.Y * pixelsPerUnit);
        var row = new Color[(int)(5.5f * pixelsPerUnit)];
        for (int i = 0; i < row.Length; i++)
        {
            row[i] = fixture.At(frame, new Vector2(centre.X - 1.5f * pixelsPerUnit + i + 0.5f, centre.Y + 0.5f));
        }

        return row;
    }

    /// <summary>The bounds (left, right, bottom, top, in platform pixels) of face-coloured pixels within an area, after drawing a frame.</summary>
    private (float L, float R, float B, float T) Ink(Engine engine, (float X0, float Y0, float X1, float Y1) area)
    {
        engine.RunFrame(1f / 60f);
        var frame = fixture.Render(engine);
        try
        {
            float l = float.MaxValue, r = float.MinValue, b = float.MaxValue, t = float.MinValue;
            for (float y = area.Y0; y < area.Y1; y++)
            {
                for (float x = area.X0; x < area.X1; x++)
                {
                    if (Near(fixture.At(frame, new Vector2(x + 0.5f, y + 0.5f)), Face, 120))
                    {
                        (l, r, b, t) = (MathF.Min(l, x), MathF.Max(r, x + 1f), MathF.Min(b, y), MathF.Max(t, y + 1f));
                    }
                }
            }

            Assert.True(r > l, "no text was drawn in the area");
            return (l, r, b, t);
        }
        finally
        {
            Raylib.UnloadImage(frame);
        }
    }

    private static Colour Of(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static bool Near(Color c, Color target, int tolerance = 40) =>
        Math.Abs(c.R - target.R) + Math.Abs(c.G - target.G) + Math.Abs(c.B - target.B) <= tolerance;

    private static int Count(Color[] row, Color target) => row.Count(c => Near(c, target));

    /// <summary>The length of the run of <paramref name="target"/> just before the first pixel of <paramref name="before"/>.</summary>
    private static int Run(Color[] row, Color target, Color before)
    {
        int first = Array.FindIndex(row, c => Near(c, before));
        Assert.True(first > 0, "the face is not in the row");
        int n = 0;
        for (int i = first - 1; i >= 0 && !Near(row[i], Backdrop); i--)
        {
            n++;
        }

        return n;
    }

    /// <summary>The last pixel of the colour; with <paramref name="half"/>, the last at least half way from the backdrop to it.</summary>
    private static int LastOf(Color[] row, Color target, bool half = false)
    {
        int last = half
            ? Array.FindLastIndex(row, c => c.G <= (Backdrop.G + target.G) / 2 && c.R > c.B)
            : Array.FindLastIndex(row, c => Near(c, target));
        Assert.True(last >= 0, "the colour is not in the row");
        return last;
    }

    /// <summary>Pixels blended between the backdrop and the underlay.</summary>
    private static int Ramp(Color[] row) => row.Count(c => c.R > c.B + 5 && c.G > 10 && c.G < 90 && !Near(c, Face, 120));
}
