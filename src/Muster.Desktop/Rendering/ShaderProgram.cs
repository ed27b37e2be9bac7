/*
 * Wraps a raylib shader so that uniforms can be set by name. Load compiles the sources and is the
 * only way to get an instance; the Set overloads then find the uniform through Location, which
 * asks raylib once per name and remembers the answer. It needs an open window, and the instance
 * owns the shader until Dispose unloads it.
 */
using System.Numerics;
using Muster.Engine.Diagnostics;
using Raylib_cs;
using EngineColor = Muster.Engine.Rendering.Color;

namespace Muster.Desktop.Rendering;

/// <summary>A loaded shader with its uniform locations looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    private ShaderProgram(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    public static ShaderProgram Load(string name, string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default shader when compiling fails, and that one counts as valid,
        // hence the comparison of ids. The failure is only logged: the caller still gets a usable
        // program.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            Log.Error($"the {name} shader did not compile; drawing with raylib's default");
        if (instanced)
        {
            // raylib 5.5 does not find the instance attribute by itself.
            unsafe
            {
                // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in
                // this slot. Locs is a pointer, so the write also reaches the copy of the struct
                // kept by the ShaderProgram.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
        }
        return new ShaderProgram(shader);
    }

    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out int loc))
        {
            // A name the shader doesn't have gives -1, which is remembered as well, so it isn't
            // looked up again each frame.
            loc = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = loc;
        }
        return loc;
    }

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, Vector2 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Location(name), value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Sends red, green and blue only; the uniform must be a vec3, and alpha is dropped.
    /// </summary>
    public void Set(string name, EngineColor value) => Set(name, new Vector3(value.R, value.G, value.B));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
