namespace Caravan.Desktop.Rendering;

/// <summary>
/// The shader of world-space text: glyphs from a signed distance field atlas (alpha 0.5 on the
/// edge), with an outline grown from the edge by a fraction of the field's range and an
/// underlay (a shifted, grown, softened copy) drawn beneath, all anti-aliased by the field's
/// own screen-space rate of change.
/// </summary>
public static class DistanceFieldShaderSource
{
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

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        uniform float outlineOn;
        uniform vec4 underlayColor;
        uniform vec2 underlayOffset;
        uniform float underlayDilate;
        uniform float underlaySoftness;
        uniform float underlayOn;
        out vec4 finalColor;

        vec4 over(vec4 top, vec4 bottom)
        {
            float a = top.a + bottom.a * (1.0 - top.a);
            vec3 rgb = (top.rgb * top.a + bottom.rgb * bottom.a * (1.0 - top.a)) / max(a, 1e-5);
            return vec4(rgb, a);
        }

        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            float aa = max(fwidth(d) * 0.75, 1e-4);
            vec4 colour = vec4(fragColor.rgb, fragColor.a * smoothstep(0.5 - aa, 0.5 + aa, d));
            if (outlineOn > 0.5)
            {
                float edge = 0.5 - outlineWidth * 0.5;
                float o = smoothstep(edge - aa, edge + aa, d);
                colour = over(colour, vec4(outlineColor.rgb, outlineColor.a * fragColor.a * o));
            }

            if (underlayOn > 0.5)
            {
                float du = texture(texture0, fragTexCoord - underlayOffset).a;
                float edge = 0.5 - underlayDilate * 0.5;
                float soft = underlaySoftness * 0.5 + aa;
                float u = smoothstep(edge - soft, edge + aa, du);
                colour = over(colour, vec4(underlayColor.rgb, underlayColor.a * fragColor.a * u));
            }

            if (colour.a < 0.003)
            {
                discard;
            }

            finalColor = colour;
        }
        """;
}
