/*
 * Writes a time of day and a fog strength into the render settings. Apply sets the sky, sun,
 * ambient light and fog colour, while ApplyFog switches fog on and sets its density. Neither
 * touches the other's fields, so they can be called in either order.
 */
using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Lighting;

/// <summary>The sun, ambient light and fog colour that go with each time of day, and the fog strengths.</summary>
public static class DayLight
{
    /// <summary>Fog density for strength 0 (a light haze) to 3 (thick).</summary>
    public static readonly float[] FogDensities = [0.004f, 0.012f, 0.024f, 0.045f];

    public static void Apply(RenderSettings settings, SkyKind sky)
    {
        settings.Sky = sky;
        switch (sky)
        {
            case SkyKind.Night:
                // Negative y points the light downwards. Normalizing keeps only the direction, so
                // brightness comes from SunIntensity alone.
                settings.SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
                settings.SunColor = new Color(0.45f, 0.52f, 0.75f);
                settings.SunIntensity = 0.35f;
                settings.AmbientColor = new Color(0.12f, 0.14f, 0.22f);
                settings.FogColor = new Color(0.05f, 0.06f, 0.11f);
                break;
            case SkyKind.Evening:
                // Normalized y is about -0.32, a sun some 19 degrees above the horizon, against
                // about 62 degrees in the default case.
                settings.SunDirection = Vector3.Normalize(new Vector3(-0.8f, -0.3f, 0.4f));
                settings.SunColor = new Color(1f, 0.62f, 0.38f);
                settings.SunIntensity = 0.95f;
                settings.AmbientColor = new Color(0.36f, 0.3f, 0.36f);
                settings.FogColor = new Color(0.78f, 0.55f, 0.45f);
                break;
            case SkyKind.Morning:
                settings.SunDirection = Vector3.Normalize(new Vector3(0.8f, -0.35f, -0.3f));
                settings.SunColor = new Color(1f, 0.85f, 0.7f);
                settings.SunIntensity = 0.9f;
                settings.AmbientColor = new Color(0.4f, 0.42f, 0.5f);
                settings.FogColor = new Color(0.8f, 0.78f, 0.8f);
                break;
            // Any other sky kind gets these daytime values.
            default:
                settings.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
                settings.SunColor = new Color(1f, 0.96f, 0.88f);
                settings.SunIntensity = 1f;
                settings.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
                settings.FogColor = new Color(0.72f, 0.78f, 0.85f);
                break;
        }
    }

    public static void ApplyFog(RenderSettings settings, int strength)
    {
        settings.FogEnabled = true;
        // Clamping keeps the index in the table: -1 gives 0.004 and 7 gives 0.045. Strength 0 is
        // still a haze, not fog switched off.
        settings.FogDensity = FogDensities[Math.Clamp(strength, 0, FogDensities.Length - 1)];
    }
}
