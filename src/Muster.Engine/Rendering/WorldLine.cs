using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>A flat line between two world points, turned to face the camera (aim lines, paths).</summary>
public sealed class WorldLine : Component, IDrawnComponent
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Width in metres.</summary>
    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    public float Length => Vector3.Distance(From, To);
}
