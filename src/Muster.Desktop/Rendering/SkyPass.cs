using System.Numerics;
using Muster.Engine.Rendering;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>The sky as a gradient worked out per pixel from the view direction: drawn first, behind everything.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram _shader = ShaderProgram.Load("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment, instanced: false);

    /// <summary>
    /// Fills what is still empty of the current target with the sky seen from <paramref name="view"/>; call it
    /// with raylib's 2D matrices and the depth test on, after the solid meshes.
    /// </summary>
    public void Draw(in ViewSetup view, RenderSettings settings)
    {
        var palette = SkyPalette.For(settings.Sky).Fogged(settings);
        float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        _shader.Set("viewport", new Vector2(view.Width, view.Height));
        _shader.Set("viewportOrigin", Vector2.Zero);
        _shader.Set("camRight", view.Right);
        _shader.Set("camUp", view.Up);
        _shader.Set("camForward", view.Forward);
        _shader.Set("tanHalf", new Vector2(tanHalf * view.Aspect, tanHalf));
        _shader.Set("zenith", palette.Zenith);
        _shader.Set("horizon", palette.Horizon);
        _shader.Set("ground", palette.Ground);
        _shader.Set("sunDir", SafeDirection(settings.SunDirection));
        _shader.Set("sunColor", settings.Sky == SkyKind.Night ? new Vector3(0.5f, 0.55f, 0.7f) * 0.4f : Scaled(settings.SunColor, settings.SunIntensity));
        _shader.Set("stars", palette.Stars);
        Raylib.BeginShaderMode(_shader.Shader);
        Raylib.DrawRectangle(0, 0, view.Width, view.Height, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndShaderMode();
    }

    internal static Vector3 SafeDirection(Vector3 v) =>
        v.LengthSquared() > 1e-12f && float.IsFinite(v.X + v.Y + v.Z) ? Vector3.Normalize(v) : -Vector3.UnitY;

    internal static Vector3 Scaled(Muster.Engine.Rendering.Color c, float k) => new Vector3(c.R, c.G, c.B) * k;

    public void Dispose() => _shader.Dispose();
}
