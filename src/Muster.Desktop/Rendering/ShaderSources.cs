/*
 * Holds the shader text for lit meshes, water, particles, the sky and the final glow. The stages
 * are tied together by name alone: a vertex shader's outputs must match its fragment shader's
 * inputs, and the uniforms must match the strings used by the C# code that sets them. Unpack is
 * spliced into the start of main in the instanced vertex shaders, which must declare
 * instanceTransform and can then use m and instanceColor. Meshes and particles share one fog
 * curve, exp(-(distance * density)²): at density 0.012 and distance 100, about 24% of the
 * surface's own colour is left.
 */
namespace Muster.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the 3D view.</summary>
internal static class ShaderSources
{
    // Every instanced program unpacks the instance colour from the matrix's bottom row.
    private const string Unpack = """
        mat4 m = instanceTransform;
        vec4 instanceColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
        m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
    """;

    // Light and fog are worked out per vertex: the meshes are low-poly and flat-shaded, and the software
    // renderer here pays for every per-pixel instruction. Water alone is shaded per pixel.
    public const string SceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float fogDensity;
        uniform vec3 cameraPos;
        uniform int mode;
        out vec3 fragWorld;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
        """ + Unpack + """
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(m) * vertexNormal);
            fragWorld = world.xyz;
            // Light from the sky is a little stronger from above than from below. It rides in the colour:
            // every value handed to the fragments costs per pixel on the software renderer.
            vec3 light = mode == 0 ? ambient * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDir), 0.0) : vec3(1.0);
            fragColor = vertexColor * instanceColor * vec4(light, 1.0);
            float d = length(world.xyz - cameraPos) * fogDensity;
            fragFog = exp(-d * d);
            gl_Position = mvp * world;
        }
        """;

    // mode 0 lit, 1 unlit, 2 water.
    public const string SceneFragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 cameraPos;
        uniform vec3 skyColor;
        uniform int mode;
        uniform int useTexture;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 c;
            if (mode == 2)
            {
                vec2 uv = fragWorld.xz * texScale;
                float a = texture(texture0, uv + texOffset).r;
                float b = texture(texture0, uv * 1.7 - texOffset * 1.3 + vec2(0.37, 0.61)).r;
                float ripple = a + b - 1.0;
                vec3 wn = normalize(vec3(ripple * 0.35, 1.0, (a - b) * 0.35));
                vec3 v = normalize(cameraPos - fragWorld);
                vec3 h = normalize(v - sunDir);
                float glint = pow(max(dot(wn, h), 0.0), 120.0) * 0.6;
                float fresnel = pow(1.0 - max(dot(v, wn), 0.0), 4.0);
                // Deep colour lit from above, a dimmed sky mirrored at grazing angles, the sun's glint on top.
                // The mirror stays weak: seen from the battle camera nearly all water is at a grazing angle,
                // and a strong one turns every lake into a sheet of sky colour.
                vec3 deep = base.rgb * (ambient * 0.9 + sunColor * 0.35) * (0.85 + 0.3 * ripple);
                vec3 mirrored = mix(deep, skyColor * 0.75, 0.6);
                c = mix(deep, mirrored, clamp(0.05 + fresnel * 0.5, 0.0, 0.45)) + sunColor * glint;
            }
            else
            {
                if (useTexture == 1) base *= texture(texture0, fragWorld.xz * texScale + texOffset);
                c = base.rgb;
            }
            finalColor = vec4(mix(fogColor, c, fragFog), base.a);
        }
        """;

    /// <summary>
    /// Places one corner of an instanced quad. Unpack has to come first: it takes the colour out of
    /// the matrix and puts the bottom row back to 0, 0, 0, 1, without which the colour would leak
    /// into world.w and distort the position. The result is already in world space, so mvp must
    /// hold only view and projection. With a first axis 2 units long, the corner at x = -0.5 lands
    /// 1 unit from the centre. The world position is passed on for the fog and the texture
    /// coordinates for the shape; no normal is read, as particles take no light.
    /// </summary>
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
        """ + Unpack + """
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
            fragColor = instanceColor;
            gl_Position = mvp * world;
        }
        """;

    // shape 0 soft blob, 1 streak, 2 ring, 3 solid.
    public const string ParticleFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 cameraPos;
        uniform int shape;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragUv * 2.0 - 1.0;
            float a;
            if (shape == 0) { float r = length(p); a = clamp(1.0 - r, 0.0, 1.0); a *= a; }
            else if (shape == 1) a = clamp(1.0 - abs(p.x), 0.0, 1.0) * clamp(1.0 - abs(p.y), 0.0, 1.0) * 2.0;
            else if (shape == 2) { float r = length(p); a = smoothstep(0.62, 0.75, r) * (1.0 - smoothstep(0.88, 1.0, r)); }
            else a = 1.0;
            a *= fragColor.a;
            if (a < 0.004) discard;
            vec3 c = fragColor.rgb;
            if (fogDensity > 0.0)
            {
                float d = length(fragWorld - cameraPos) * fogDensity;
                c = mix(fogColor, c, exp(-d * d));
            }
            finalColor = vec4(c, min(a, 1.0));
        }
        """;

    // A plain pass-through for full-screen quads drawn with raylib's 2D calls.
    public const string ScreenVertex = """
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

    // The sky is drawn after the solid meshes, at the far plane, so only the pixels they left are shaded.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w, p.w);
        }
        """;

    /// <summary>
    /// Rebuilds each pixel's view direction from its place in the viewport: the middle gives
    /// camForward, and the right edge adds camRight * tanHalf.x. Upwards, a height of 0.25 is
    /// already halfway from horizon to zenith; downwards, the ground colour is reached in full at
    /// -1/6. Skipping the glow below s = 0.5 leaves no visible edge, since it adds only about
    /// 0.00006 of the sun's colour there. Stars come from hashing cells of the direction, about one
    /// in 400 being lit, so they stay in place as the camera turns, and they fade out towards the
    /// horizon.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 viewport;
        uniform vec2 viewportOrigin;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float stars;
        out vec4 finalColor;
        float hash(vec3 p) { p = fract(p * 0.3183099 + 0.1); p *= 17.0; return fract(p.x * p.y * p.z * (p.x + p.y + p.z)); }
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewportOrigin) / viewport * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float h = dir.y;
            vec3 c;
            // sqrt stands in for a gentler power: on a software renderer every pixel's pow shows.
            if (h >= 0.0) c = mix(horizon, zenith, sqrt(clamp(h, 0.0, 1.0)));
            else c = mix(horizon, ground, clamp(-h * 6.0, 0.0, 1.0));
            float s = dot(dir, -sunDir);
            // The glow only reaches about 60 degrees from the sun; the rest of the sky skips it.
            if (s > 0.5) c += sunColor * (pow(s, 900.0) * 2.0 + pow(s, 12.0) * 0.25);
            if (stars > 0.0 && h > 0.0)
            {
                vec3 cell = floor(dir * 220.0);
                float star = step(0.9975, hash(cell));
                c += vec3(star * stars * smoothstep(0.0, 0.25, h));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    // Upscales the 3D view and adds a soft glow round its brightest parts.
    public const string BloomFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float strength;
        uniform vec3 tint;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord);
            vec3 glow = vec3(0.0);
            for (int i = 0; i < 8; i++)
            {
                float a = float(i) * 0.785398;
                vec2 o = vec2(cos(a), sin(a)) * texel * 6.0;
                vec3 t = texture(texture0, fragTexCoord + o).rgb;
                glow += max(t - vec3(0.72), vec3(0.0));
            }
            finalColor = vec4(base.rgb + glow * (strength / 8.0) * tint, 1.0);
        }
        """;
}
