/*
 * Draws a list of text blocks through one shader whose look is set by uniforms. The public Draw
 * switches the shader on, and the private one, for each block, sets the material's uniforms, has
 * the shared TextPainter queue the glyph quads, and flushes them. Uniforms apply to a whole batch,
 * so that order of set, queue and flush is what keeps one block's look from reaching another. The
 * constructor must succeed in compiling the shader; there is no fallback.
 */
using System.Numerics;
using Caravan.Platform.UI;
using Raylib_cs;

namespace Caravan.Desktop.Rendering;

/// <summary>
/// Draws world-space text blocks with the distance-field shader: each block's glyphs laid out in
/// its rectangle (in its object's plane) by the same layout the engine measures with, its
/// material's outline and underlay set as the shader's uniforms. Texts that share a material
/// look alike because they read the same material.
/// </summary>
public sealed unsafe class WorldTextBlockPainter : IDisposable
{
    private readonly DistanceFieldFonts fonts;
    private readonly TextPainter text;
    private readonly Shader shader;
    /// <summary>
    /// Uniform locations, looked up once in the constructor because they hold for the shader's
    /// lifetime.
    /// </summary>
    private readonly int outlineColour, outlineWidth, outlineOn, underlayColour, underlayOffset, underlayDilate, underlaySoftness, underlayOn;

    public WorldTextBlockPainter(DistanceFieldFonts fonts, TextPainter text)
    {
        this.fonts = fonts;
        this.text = text;
        shader = Raylib.LoadShaderFromMemory(DistanceFieldShaderSource.Vertex, DistanceFieldShaderSource.Fragment);
        // raylib can hand back its default shader when compiling fails, so a non-zero id alone
        // doesn't prove success.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the distance-field text shader did not compile (GLSL 330 is needed)");
        }

        outlineColour = Raylib.GetShaderLocation(shader, "outlineColor");
        outlineWidth = Raylib.GetShaderLocation(shader, "outlineWidth");
        outlineOn = Raylib.GetShaderLocation(shader, "outlineOn");
        underlayColour = Raylib.GetShaderLocation(shader, "underlayColor");
        underlayOffset = Raylib.GetShaderLocation(shader, "underlayOffset");
        underlayDilate = Raylib.GetShaderLocation(shader, "underlayDilate");
        underlaySoftness = Raylib.GetShaderLocation(shader, "underlaySoftness");
        underlayOn = Raylib.GetShaderLocation(shader, "underlayOn");
    }

    public void Draw(List<PlacedTextBlock> blocks)
    {
        if (blocks.Count == 0)
        {
            return;
        }

        // Quads queued earlier by other painters must go out under their own shader.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        for (int i = 0; i < blocks.Count; i++)
        {
            Draw(blocks[i]);
        }

        Raylib.EndShaderMode();
    }

    private void Draw(in PlacedTextBlock placed)
    {
        var block = placed.Block;
        var face = fonts.Get(block.font);
        var colour = CanvasPainter.ToColour(block.color, placed.Alpha);
        // Leaving before SetMaterial is harmless, since the next block that draws sets all its
        // uniforms itself.
        if (face is null || colour.A == 0 || block.text.Length == 0)
        {
            return;
        }

        SetMaterial(block.fontSharedMaterial, face);
        var rect = block.Owner.GetComponent<UIRect>();
        // Layout works in font-size units, so the rectangle is divided by UnitsPerSize and the
        // frame multiplies it back. If that constant were 0.1, a rectangle 5 wide would be laid
        // out as 50 units and drawn 5 wide again. Without a rectangle the text is anchored to a
        // point at the object's origin.
        var size = (rect?.size ?? Vector2.Zero) / WorldTextBlock.UnitsPerSize;
        var min = rect is null ? Vector2.Zero : UILayout.RectMin(rect) / WorldTextBlock.UnitsPerSize;
        // The scale stands on the left so that it applies to the glyphs before the object's world
        // placement.
        var frame = Matrix4x4.CreateScale(WorldTextBlock.UnitsPerSize) * placed.World;
        // Zero means no wrapping, which is also what a block without a rectangle gets.
        float wrap = block.enableWordWrapping ? size.X : 0f;
        text.Draw(face, block.text, block.fontSize, frame, min.X, min.Y, min.X + size.X, min.Y + size.Y, block.alignment, colour, wrap);

        // The next block may set other uniforms: draw this one's quads first.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Writes every uniform, even those of a disabled outline or underlay, because values stay in
    /// the shader from the block before.
    /// </summary>
    private void SetMaterial(FontMaterial m, FontFace face)
    {
        Raylib.SetShaderValue(shader, outlineOn, m.outlineEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, outlineColour, Vec(m.outlineColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, outlineWidth, m.outlineWidth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, underlayOn, m.underlayEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, underlayColour, Vec(m.underlayColor), ShaderUniformDataType.Vec4);
        float texW = Math.Max(1, face.Font.Texture.Width);
        float texH = Math.Max(1, face.Font.Texture.Height);
        // The material gives the offset as a fraction of the field's spread; dividing by the atlas
        // size makes it a texture-coordinate step. With a spread of 8 and an atlas 512 wide, 0.5
        // would become 4 / 512, about 0.008. The y sign turns because texture rows run down while
        // the layout's y runs up.
        var offset = new Vector2(m.underlayOffsetX * DistanceFieldFonts.Spread / texW, -m.underlayOffsetY * DistanceFieldFonts.Spread / texH);
        Raylib.SetShaderValue(shader, underlayOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, underlayDilate, m.underlayDilate, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, underlaySoftness, m.underlaySoftness, ShaderUniformDataType.Float);
    }

    private static Vector4 Vec(Platform.Rendering.Colour c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Releases the shader alone; the fonts and the text painter were passed in and are left to
    /// their owner.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(shader);
}
