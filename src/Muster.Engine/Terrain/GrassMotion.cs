using Muster.Engine.Rendering;

namespace Muster.Engine.Terrain;

/// <summary>How the grass of a terrain waves in the wind.</summary>
public readonly record struct GrassMotion(float Speed, float Strength, float Amount, Color Tint)
{
    public static readonly GrassMotion Default = new(0.5f, 0.5f, 0.5f, new Color(0.7f, 0.6f, 0.5f));
}
