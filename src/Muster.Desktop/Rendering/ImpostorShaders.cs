namespace Muster.Desktop.Rendering;

/// <summary>
/// The GLSL 330 program of far soldiers: one quad each, turned to the camera, showing its cell of the
/// impostor atlas, tinted by the vertex colour and fogged as the models are.
/// </summary>
internal static class ImpostorShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float fogDensity;
        uniform vec3 cameraPos;
        out vec2 fragUv;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            float d = length(vertexPosition - cameraPos) * fogDensity;
            fragFog = exp(-d * d);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragUv);
            if (t.a < 0.5) discard;
            finalColor = vec4(mix(fogColor, t.rgb / t.a * fragColor.rgb, fragFog), 1.0);
        }
        """;
}
