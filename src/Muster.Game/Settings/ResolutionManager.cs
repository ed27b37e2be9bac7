using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Settings;

/// <summary>
/// Draws the 3D view at the share of the screen the quality level asks for. The desktop keeps its window
/// and scales the off-screen view instead of switching the display mode.
/// </summary>
public sealed class ResolutionManager : Component
{
    /// <summary>The resolution last chosen, in pixels (0 until the first choice).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>By <see cref="SavedValues._QualityLevel"/>; a level outside the table changes nothing.</summary>
    public void SetGameResolution()
    {
        int q = SavedValues._QualityLevel;
        if (!QualityTable.IsLevel(q)) return;
        // The size recorded at launch; a scene opened directly (tests, --scene) falls back to the window.
        int screenX = SavedValues._ScreenResX > 0 ? SavedValues._ScreenResX : World.Screen.Width;
        int screenY = SavedValues._ScreenResY > 0 ? SavedValues._ScreenResY : World.Screen.Height;
        Width = QualityTable.Scaled(screenX, q);
        Height = QualityTable.Scaled(screenY, q);
        World.Rendering.RenderScale = QualityTable.ResolutionFactor(q);
    }
}
