/*
 * TerrainPass compiles these two GLSL sources into one program and sets their uniforms by name, so
 * a renamed uniform must change in both places. The vertex stage hands world position, normal and
 * layer weights to the fragment stage under matching names.
 */
namespace Muster.Desktop.Rendering.Terrain;

/// <summary>
/// The terrain program: the vertex colour carries the weights of four paint layers, which the fragment
/// blends, each with its own tint and a scale of procedural detail, then lights and fogs like the scene.
/// </summary>
internal static class TerrainShaderSources
{
    /// <summary>
    /// The fourth row of the instance matrix is reset to 0, 0, 0, 1 before use, so whatever was
    /// packed there cannot distort the position.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragWeights;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(m) * vertexNormal;
            fragWeights = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Negative weights are cut to zero and the rest divided by their sum, so 0.5, 0.5, 0, 1
    /// becomes 0.25, 0.25, 0, 0.5; a sum near zero falls back to the first layer. Fog keeps exp(-d
    /// * d) of the surface colour, d being distance times density: 1 at density 0, about 0.37 at d
    /// = 1.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragWeights;
        uniform sampler2D texture0;
        uniform vec3 layerTint[4];
        uniform vec2 layerScale[4];
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 cameraPos;
        out vec4 finalColor;
        void main()
        {
            vec4 w = max(fragWeights, vec4(0.0));
            float total = w.x + w.y + w.z + w.w;
            w = total > 0.0001 ? w / total : vec4(1.0, 0.0, 0.0, 0.0);
            vec3 base = vec3(0.0);
            for (int i = 0; i < 4; i++)
            {
                // Two lookups of one noise at different scales keep the tiling from showing.
                float a = texture(texture0, fragWorld.xz / layerScale[i]).r;
                float b = texture(texture0, fragWorld.xz / (layerScale[i] * 4.7) + vec2(0.31, 0.77)).r;
                base += w[i] * layerTint[i] * (0.72 + 0.38 * a + 0.2 * (b - 0.5));
            }
            vec3 n = normalize(fragNormal);
            float sky = 0.8 + 0.2 * n.y;
            float sun = max(dot(n, -sunDir), 0.0);
            vec3 c = base * (ambient * sky + sunColor * sun);
            float d = length(cameraPos - fragWorld) * fogDensity;
            float fog = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, c, fog), 1.0);
        }
        """;
}
