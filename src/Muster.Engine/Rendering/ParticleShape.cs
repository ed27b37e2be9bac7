namespace Muster.Engine.Rendering;

/// <summary>How the renderer draws each particle.</summary>
public enum ParticleShape
{
    /// <summary>A soft round blob facing the camera.</summary>
    Soft,
    /// <summary>A thin upright streak facing the camera (rain).</summary>
    Streak,
    /// <summary>A ring lying flat, facing up (ground markers).</summary>
    Ring,
}
