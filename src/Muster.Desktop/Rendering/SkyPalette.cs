using Muster.Engine.Rendering;

namespace Muster.Desktop.Rendering;

/// <summary>Sky colours for each time of day.</summary>
internal readonly record struct SkyPalette(Color Zenith, Color Horizon, Color Ground, float Stars)
{
    public static SkyPalette For(SkyKind kind) => kind switch
    {
        SkyKind.Night => new(new Color(0.01f, 0.02f, 0.07f), new Color(0.07f, 0.09f, 0.17f), new Color(0.03f, 0.03f, 0.05f), 0.9f),
        SkyKind.Evening => new(new Color(0.2f, 0.22f, 0.45f), new Color(0.98f, 0.56f, 0.3f), new Color(0.3f, 0.2f, 0.16f), 0f),
        SkyKind.Morning => new(new Color(0.38f, 0.55f, 0.82f), new Color(0.98f, 0.8f, 0.64f), new Color(0.4f, 0.36f, 0.32f), 0f),
        _ => new(new Color(0.24f, 0.46f, 0.82f), new Color(0.7f, 0.8f, 0.92f), new Color(0.42f, 0.44f, 0.42f), 0f),
    };

    /// <summary>With fog on, the horizon melts into the fog so far ground and sky meet without a seam.</summary>
    public SkyPalette Fogged(RenderSettings settings)
    {
        if (!settings.FogEnabled || settings.FogDensity <= 0f) return this;
        return this with
        {
            Horizon = Color.Lerp(Horizon, settings.FogColor, 0.75f),
            Ground = settings.FogColor,
        };
    }
}
