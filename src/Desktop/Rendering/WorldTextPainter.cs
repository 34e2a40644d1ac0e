using System.Numerics;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// Draws world-space texts in their rectangles (<see cref="WorldText"/>), turned to read from
/// the camera, from the fonts' distance-field atlases: for each text the underlay of its shared
/// material first (the glyphs shifted, grown and softened), then the face with the material's
/// outline, so outline width and underlay softness are distances from the glyph edge. Lines are
/// laid out with the same metrics the engine measures with. Without a resource font or the
/// shader, a text falls back to the bitmap glyphs with a plain outline.
/// </summary>
public sealed class WorldTextPainter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly TextPainter fallback;
    private readonly TextLayout layout = new();
    private readonly Shader shader;
    private readonly bool hasShader;
    private readonly int underlayPassLocation;
    private readonly int underlayDilateLocation;
    private readonly int underlaySoftnessLocation;
    private readonly int outlineColourLocation;
    private readonly int outlineWidthLocation;

    public WorldTextPainter(FontLibrary fonts, TextPainter fallback)
    {
        this.fonts = fonts;
        this.fallback = fallback;
        shader = Raylib.LoadShaderFromMemory(DistanceFieldShaderSource.Vertex, DistanceFieldShaderSource.Fragment);
        hasShader = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        underlayPassLocation = Raylib.GetShaderLocation(shader, "underlayPass");
        underlayDilateLocation = Raylib.GetShaderLocation(shader, "underlayDilate");
        underlaySoftnessLocation = Raylib.GetShaderLocation(shader, "underlaySoftness");
        outlineColourLocation = Raylib.GetShaderLocation(shader, "outlineColour");
        outlineWidthLocation = Raylib.GetShaderLocation(shader, "outlineWidth");
    }

    public void Draw(List<PlacedText> texts, Vector3 eye)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            Draw(texts[i], eye);
        }
    }

    private void Draw(in PlacedText placed, Vector3 eye)
    {
        var t = placed.Text;
        float size = t.fontSize;
        float alpha = placed.Alpha * Math.Clamp(t.opacity, 0f, 1f);
        if (!(size > 0f) || !(alpha > 0.002f))
        {
            return;
        }

        // The rectangle in layout units (a font size unit each); none: a point at the pivot.
        var rect = t.Owner.GetComponent<UIRect>();
        var min = rect is null ? Vector2.Zero : UILayout.RectMin(rect) / WorldText.UnitsPerSize;
        var extent = rect is null ? Vector2.Zero : rect.size / WorldText.UnitsPerSize;
        var frame = EyeFacing.Frame(Matrix4x4.CreateScale(WorldText.UnitsPerSize) * placed.World, eye, min.X + extent.X * 0.5f);
        float wrap = t.enableWordWrapping ? extent.X : 0f;
        var material = t.fontSharedMaterial;
        var box = new Box(min.X, min.Y, min.X + extent.X, min.Y + extent.Y);
        var field = hasShader ? fonts.DistanceField(t.font) : null;
        if (field is null)
        {
            fallback.Draw(fonts.Get(t.font), t.text, size, frame, box.X0, box.Y0, box.X1, box.Y1, t.alignment, CanvasPainter.ToColour(t.colour, alpha), wrap,
                material.outlineEnabled, CanvasPainter.ToColour(material.outlineColor, alpha));
            return;
        }

        layout.Layout(fonts.Get(t.font).Metrics, t.text, size, wrap);
        float spread = DistanceFieldFont.Spread * size / DistanceFieldFont.AtlasSize;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        if (material.underlayEnabled)
        {
            Raylib.SetShaderValue(shader, underlayPassLocation, 1, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, underlayDilateLocation, material.underlayDilate, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, underlaySoftnessLocation, material.underlaySoftness, ShaderUniformDataType.Float);
            var offset = new Vector2(Math.Clamp(material.underlayOffsetX, -2f, 2f), Math.Clamp(material.underlayOffsetY, -2f, 2f)) * spread;
            Emit(field, t, frame, box, size, offset, CanvasPainter.ToColour(material.underlayColor, alpha));
            Rlgl.DrawRenderBatchActive();
        }

        var outline = material.outlineColor;
        Raylib.SetShaderValue(shader, underlayPassLocation, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, outlineWidthLocation, material.outlineEnabled ? material.outlineWidth : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, outlineColourLocation, new Vector4(outline.R, outline.G, outline.B, outline.A * alpha), ShaderUniformDataType.Vec4);
        Emit(field, t, frame, box, size, Vector2.Zero, CanvasPainter.ToColour(t.colour, alpha));
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    /// <summary>One quad per visible glyph, the field's padding included, shifted by <paramref name="offset"/> layout units.</summary>
    private void Emit(DistanceFieldFont field, WorldText t, in Matrix4x4 frame, Box box, float size, Vector2 offset, Color colour)
    {
        float scale = size / DistanceFieldFont.AtlasSize;
        float top = TextAnchors.FirstLineTop(t.alignment, box.Y0, box.Y1, layout.Size.Y, size) + offset.Y;
        var text = t.text;
        var lines = layout.Lines;
        uint texture = field.Texture.Id;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float pen = TextAnchors.LineLeft(t.alignment, box.X0, box.X1, line.Width) + offset.X;
            float lineTop = top - l * layout.LinePixels;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char c = text[i];
                if (c != ' ')
                {
                    var g = field.Glyph(c);
                    float left = pen + g.Left * scale;
                    float glyphTop = lineTop - g.Top * scale;
                    QuadPainter.Rect(frame, left, glyphTop - g.Height * scale, left + g.Width * scale, glyphTop, colour, texture, g.U0, g.V1, g.U1, g.V0);
                }

                pen += layout.Advance(c);
            }
        }
    }

    public void Dispose()
    {
        if (hasShader)
        {
            Raylib.UnloadShader(shader);
        }
    }

    private readonly record struct Box(float X0, float Y0, float X1, float Y1);
}
