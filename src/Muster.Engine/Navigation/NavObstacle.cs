using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Navigation;

/// <summary>
/// Marks its object as something agents walk around. A carving obstacle blocks the navigation cells under
/// its footprint (widened by the surface's agent radius) the next time a surface is rebuilt over it.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;

    /// <summary>Box size in the object's own axes (only x and z matter for the footprint).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Footprint centre relative to the object, in the object's own axes.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Only carving obstacles change the walkable cells.</summary>
    public bool Carve { get; set; } = true;

    /// <summary>True when the world point (x, z) lies inside the footprint grown by <paramref name="margin"/>.</summary>
    public bool Covers(float x, float z, float margin)
    {
        var c = Transform.TransformPoint(Center);
        float dx = x - c.X, dz = z - c.Z;
        if (Shape == NavObstacleShape.Circle)
        {
            float r = Radius * MaxHorizontalScale() + margin;
            return dx * dx + dz * dz <= r * r;
        }
        var right = Transform.Right;
        var forward = Transform.Forward;
        var half = Size * Transform.LossyScale * 0.5f;
        float lx = dx * right.X + dz * right.Z;
        float lz = dx * forward.X + dz * forward.Z;
        return MathF.Abs(lx) <= MathF.Abs(half.X) + margin && MathF.Abs(lz) <= MathF.Abs(half.Z) + margin;
    }

    /// <summary>The footprint's world rectangle (x and z) grown by <paramref name="margin"/>.</summary>
    public (Vector2 Min, Vector2 Max) FootprintBounds(float margin)
    {
        var c = Transform.TransformPoint(Center);
        float extent;
        if (Shape == NavObstacleShape.Circle)
        {
            extent = Radius * MaxHorizontalScale();
        }
        else
        {
            var half = Size * Transform.LossyScale * 0.5f;
            extent = MathF.Sqrt(half.X * half.X + half.Z * half.Z);
        }
        extent += margin;
        return (new Vector2(c.X - extent, c.Z - extent), new Vector2(c.X + extent, c.Z + extent));
    }

    private float MaxHorizontalScale()
    {
        var s = Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
    }

    protected override void OnEnable() => NavigationWorld.For(World).Register(this);

    protected override void OnDisable() => NavigationWorld.For(World).Unregister(this);

    protected override void OnDestroy() => NavigationWorld.For(World).Unregister(this);
}
