using System.Numerics;
using Caravan.Platform.UI;
using Caravan.Host.Window;
using Raylib_cs;

namespace Caravan.Host.Rendering;

/// <summary>
/// Draws world-space texts (<see cref="WorldText"/>) in their rectangles, turned to read from
/// the camera, from the fonts' distance-field atlases: for each text the underlay of its shared
/// material first (all glyphs shifted, grown and softened, so a glow never covers a neighbouring
/// glyph's face), then the face with the material's outline, so outline width and underlay
/// softness are distances from the glyph edge. Glyphs are placed by the same layout the engine
/// measures with. Without a resource font or the shader, a text falls back to the bitmap glyphs
/// with a plain outline.
/// </summary>
public sealed class WorldTextPainter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly DistanceFieldFonts fields;
    private readonly TextPainter text;
    private readonly Shader shader;
    private readonly bool hasShader;
    private readonly int underlayPassLocation;
    private readonly int underlayDilateLocation;
    private readonly int underlaySoftnessLocation;
    private readonly int outlineColourLocation;
    private readonly int outlineWidthLocation;

    /// <summary>A painter of world texts with the faces of <paramref name="fonts"/>, their atlases of <paramref name="fields"/>, and <paramref name="text"/> for plain ones.</summary>
    public WorldTextPainter(FontLibrary fonts, DistanceFieldFonts fields, TextPainter text)
    {
        this.fonts = fonts;
        this.fields = fields;
        this.text = text;
        shader = Raylib.LoadShaderFromMemory(DistanceFieldShaderSource.Vertex, DistanceFieldShaderSource.Fragment);
        hasShader = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (hasShader)
        {
            NativeTally.Load(NativeKind.Shader);
        }
        underlayPassLocation = Raylib.GetShaderLocation(shader, "underlayPass");
        underlayDilateLocation = Raylib.GetShaderLocation(shader, "underlayDilate");
        underlaySoftnessLocation = Raylib.GetShaderLocation(shader, "underlaySoftness");
        outlineColourLocation = Raylib.GetShaderLocation(shader, "outlineColour");
        outlineWidthLocation = Raylib.GetShaderLocation(shader, "outlineWidth");
    }

    /// <summary>Draws <paramref name="texts"/> seen from <paramref name="eye"/>.</summary>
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

        // The rectangle in layout units (a unit of font size each); without one, a point at the pivot.
        var rect = t.Owner.GetComponent<UIRect>();
        var min = rect is null ? Vector2.Zero : UILayout.RectMin(rect) / WorldText.UnitsPerSize;
        var max = rect is null ? Vector2.Zero : min + rect.size / WorldText.UnitsPerSize;
        var frame = EyeFacing.Frame(Matrix4x4.CreateScale(WorldText.UnitsPerSize) * placed.World, eye, (min.X + max.X) * 0.5f);
        float wrap = t.enableWordWrapping ? max.X - min.X : 0f;
        var material = t.fontSharedMaterial;
        var face = hasShader ? fields.Get(t.font) : null;
        if (face is null)
        {
            text.Draw(fonts.Get(t.font), t.text, size, frame, min.X, min.Y, max.X, max.Y, t.alignment, CanvasPainter.ToColour(t.colour, alpha), wrap,
                material.outlineEnabled, CanvasPainter.ToColour(material.outlineColor, alpha));
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        if (material.underlayEnabled)
        {
            float spread = DistanceFieldFonts.Spread * size / DistanceFieldFonts.AtlasSize;
            var shift = Matrix4x4.CreateTranslation(Math.Clamp(material.underlayOffsetX, -2f, 2f) * spread, Math.Clamp(material.underlayOffsetY, -2f, 2f) * spread, 0f) * frame;
            Raylib.SetShaderValue(shader, underlayPassLocation, 1, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(shader, underlayDilateLocation, material.underlayDilate, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, underlaySoftnessLocation, material.underlaySoftness, ShaderUniformDataType.Float);
            text.Draw(face, t.text, size, shift, min.X, min.Y, max.X, max.Y, t.alignment, CanvasPainter.ToColour(material.underlayColor, alpha), wrap);
            Rlgl.DrawRenderBatchActive();
        }

        var outline = material.outlineColor;
        Raylib.SetShaderValue(shader, underlayPassLocation, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, outlineWidthLocation, material.outlineEnabled ? material.outlineWidth : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, outlineColourLocation, new Vector4(outline.R, outline.G, outline.B, outline.A * alpha), ShaderUniformDataType.Vec4);
        text.Draw(face, t.text, size, frame, min.X, min.Y, max.X, max.Y, t.alignment, CanvasPainter.ToColour(t.colour, alpha), wrap);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Draws a canvas label with its outline in one pass from the distance field: the band reaches
    /// as far as the bitmap outline's shifted copies do. False when there is no distance-field
    /// face or shader, so the caller draws it the bitmap way.
    /// </summary>
    public bool DrawOutlined(string? font, string content, float size, in Matrix4x4 frame, float x0, float y0, float x1, float y1, TextAnchor anchor, Color colour, Color outlineColour)
    {
        var face = hasShader ? fields.Get(font) : null;
        if (face is null)
        {
            return false;
        }

        if (content.Length == 0 || !(size > 0.5f) || colour.A == 0)
        {
            return true;
        }

        float spread = DistanceFieldFonts.Spread * size / DistanceFieldFonts.AtlasSize;

        // About three of the shifted copies cover a pixel of their band, each at the outline's opacity.
        float single = outlineColour.A / 255f * (colour.A / 255f);
        float opacity = 1f - MathF.Pow(1f - single, 3f);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, underlayPassLocation, 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, outlineWidthLocation, TextPainter.OutlineReach(size) / spread, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, outlineColourLocation, new Vector4(outlineColour.R / 255f, outlineColour.G / 255f, outlineColour.B / 255f, opacity), ShaderUniformDataType.Vec4);
        text.Draw(face, content, size, frame, x0, y0, x1, y1, anchor, colour);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        return true;
    }

    /// <summary>Unloads the distance-field shader.</summary>
    public void Dispose()
    {
        if (hasShader)
        {
            Raylib.UnloadShader(shader);
            NativeTally.Release(NativeKind.Shader);
        }
    }
}
