using System.Numerics;

namespace Muster.Engine.Rendering;

public enum SkyKind
{
    Day,
    Night,
    Evening,
    Morning,
}

/// <summary>The look of the whole scene: sky, sun, ambient light, fog and quality.</summary>
public sealed class RenderSettings
{
    public SkyKind Sky { get; set; } = SkyKind.Day;

    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 1f;

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.72f, 0.78f, 0.85f);

    /// <summary>Exponential-squared fog density.</summary>
    public float FogDensity { get; set; } = 0.004f;

    /// <summary>Graphics quality 0 (fastest) to 4 (finest).</summary>
    public int QualityLevel { get; set; } = 1;

    /// <summary>Fraction of the window's resolution the 3D view is drawn at.</summary>
    public float RenderScale { get; set; } = 1f;

    public bool Bloom { get; set; }

    /// <summary>The colour the bloom glow is tinted with (a level may set its own).</summary>
    public Color BloomColor { get; set; } = new(1f, 0.93f, 0.8f);
}
