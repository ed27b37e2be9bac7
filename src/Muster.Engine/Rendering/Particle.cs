using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>One live particle; <see cref="Size"/> and <see cref="Color"/> are its current look.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
