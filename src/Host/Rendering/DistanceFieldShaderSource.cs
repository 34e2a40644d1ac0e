namespace Caravan.Host.Rendering;

/// <summary>
/// The world-text shader: reads a <see cref="DistanceFieldFonts"/> atlas, whose one channel (red) is
/// 0.5 + distance / (2 × spread), as a signed distance in spreads (positive inside), and draws
/// one of two passes. The underlay pass fills the glyphs grown by <c>underlayDilate</c> spreads
/// with a ramp <c>underlaySoftness</c> spreads wide, in the vertex colour. The face pass draws
/// the glyphs in the vertex colour over an outline band reaching <c>outlineWidth</c> spreads
/// beyond their edge. Edges are smoothed over about one screen pixel at any size.
/// </summary>
public static class DistanceFieldShaderSource
{
    /// <summary>The vertex shader: passes the glyph quad's texture coordinates and colour on.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader: the glyph's face, outline and underlay from the atlas's distances.</summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int underlayPass;
        uniform float underlayDilate;
        uniform float underlaySoftness;
        uniform vec4 outlineColour;
        uniform float outlineWidth;
        out vec4 finalColor;
        void main()
        {
            float sd = (texture(texture0, fragTexCoord).r - 0.5) * 2.0;
            float aa = max(fwidth(sd) * 0.7, 0.001);
            if (underlayPass == 1)
            {
                float edge = -clamp(underlayDilate, -1.0, 0.95);
                float soft = clamp(underlaySoftness, 0.0, 1.0) * 0.5;
                // The field ends a spread outside the glyph: a ramp must start inside that.
                float u = fragColor.a * smoothstep(max(edge - soft - aa, -0.98), edge + soft + aa, sd);
                if (u < 0.003)
                {
                    discard;
                }

                finalColor = vec4(fragColor.rgb, u);
                return;
            }

            float face = fragColor.a * smoothstep(-aa, aa, sd);
            float w = clamp(outlineWidth, 0.0, 0.95);
            float band = w > 0.0 ? outlineColour.a * smoothstep(-w - aa, -w + aa, sd) : 0.0;
            float a = face + band * (1.0 - face);
            if (a < 0.003)
            {
                discard;
            }

            vec3 rgb = a > 0.0 ? (fragColor.rgb * face + outlineColour.rgb * band * (1.0 - face)) / a : fragColor.rgb;
            finalColor = vec4(rgb, a);
        }
        """;
}
