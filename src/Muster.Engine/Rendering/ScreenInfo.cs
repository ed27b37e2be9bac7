namespace Muster.Engine.Rendering;

/// <summary>The window's drawable size in pixels, as the host last reported it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }

    /// <summary>Set by the game to ask the host for fullscreen or a window.</summary>
    public bool? RequestedFullscreen { get; set; }

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
