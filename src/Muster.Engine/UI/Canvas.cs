using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.UI;

/// <summary>
/// The root of a widget tree drawn over the 3D view. Widgets are laid out in canvas units on a reference
/// resolution; the canvas scales them to the window, blending between matching width and height.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>0 scales with the window's width, 1 with its height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in ascending order; equal orders keep creation order.</summary>
    public int SortOrder;

    protected override void Awake() => UiSystem.For(World);

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = MathF.Max(1, World.Screen.Width), h = MathF.Max(1, World.Screen.Height);
            float rw = MathF.Max(1, ReferenceResolution.X), rh = MathF.Max(1, ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            // Log space keeps a window twice as wide and half as tall at the reference scale.
            float log = (1 - match) * MathF.Log2(w / rw) + match * MathF.Log2(h / rh);
            return MathF.Pow(2f, log);
        }
    }

    /// <summary>The canvas's own rectangle in canvas units: the whole window.</summary>
    public Vector2 Size
    {
        get
        {
            float f = ScaleFactor;
            return new Vector2(World.Screen.Width / f, World.Screen.Height / f);
        }
    }
}
