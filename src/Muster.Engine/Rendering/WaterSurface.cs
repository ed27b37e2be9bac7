using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>
/// A flat water plane at its object's height, <see cref="Size"/> metres across (x by z) around its
/// position, with a ripple pattern that scrolls by <see cref="ScrollPerSecond"/> texture units a second.
/// </summary>
public sealed class WaterSurface : Component, IDrawnComponent
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    public Color Color { get; set; } = new(0.16f, 0.34f, 0.46f, 0.86f);

    public Vector2 ScrollPerSecond { get; set; } = new(0.02f, 0.012f);

    /// <summary>Texture repeats per metre.</summary>
    public float TextureScale { get; set; } = 0.08f;

    /// <summary>The pattern's current offset, kept within [0, 1).</summary>
    public Vector2 TextureOffset { get; set; }

    protected override void Update() => Advance(Time.DeltaTime);

    public void Advance(float deltaTime)
    {
        var offset = TextureOffset + ScrollPerSecond * deltaTime;
        TextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}
