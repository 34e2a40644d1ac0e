namespace Caravan.Host.Rendering;

/// <summary>
/// The mesh shader: one directional light with a soft two-colour ambient (sky above, ground
/// below), drawn per instance so one call draws a whole batch. Unlit meshes take their flat
/// colour. Normals and the light are in the platform's world space.
/// </summary>
public static class LightingShaderSource
{
    /// <summary>The vertex shader of lit meshes: per-instance transform, normal and colour.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldNormal;
        out vec3 worldPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose up to a scale, which the fragment
            // step normalises away: right normals under non-uniform scale, without an inverse.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            worldNormal = cofactor * vertexNormal;
            worldPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The fragment shader of lit meshes: the sun's light and the sky and ground ambients.</summary>
    public const string Fragment = """
        #version 330
        in vec3 worldNormal;
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float litAmount;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + lightColour * diffuse);
            finalColor = vec4(mix(colDiffuse.rgb, lit, litAmount), colDiffuse.a);
        }
        """;
}
