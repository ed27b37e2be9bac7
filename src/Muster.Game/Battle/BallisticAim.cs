using System.Numerics;

namespace Muster.Game.Battle;

/// <summary>
/// Where to point a shot launched at a fixed speed so that its fall under gravity carries it to a point:
/// the flat one of the two arcs that reach it, so a target close by is shot straight at and a far one is
/// lobbed only as much as the drop needs.
/// </summary>
public static class BallisticAim
{
    /// <summary>The elevation for a point beyond reach: the farthest-carrying arc.</summary>
    public const float OutOfReachElevation = MathF.PI / 4f;

    /// <summary>
    /// The unit launch direction from <paramref name="from"/> to <paramref name="to"/> at
    /// <paramref name="speed"/> under a downward pull of <paramref name="gravity"/>, its elevation raised by
    /// <paramref name="extraElevation"/> radians (a shooter's spread); zero when the two points coincide.
    /// </summary>
    public static Vector3 LaunchDirection(Vector3 from, Vector3 to, float speed, float gravity, float extraElevation = 0f)
    {
        var delta = to - from;
        var flat = new Vector2(delta.X, delta.Z);
        float x = flat.Length();
        if (x < 1e-4f)
        {
            // Straight up or down: no arc to choose, only the sign.
            return MathF.Abs(delta.Y) < 1e-4f ? Vector3.Zero : new Vector3(0, MathF.Sign(delta.Y), 0);
        }
        float elevation = Elevation(x, delta.Y, speed, gravity) + extraElevation;
        elevation = Math.Clamp(elevation, -MathF.PI / 2f + 1e-3f, MathF.PI / 2f - 1e-3f);
        var heading = flat / x;
        float c = MathF.Cos(elevation);
        return new Vector3(heading.X * c, MathF.Sin(elevation), heading.Y * c);
    }

    /// <summary>The flat arc's elevation for a point <paramref name="x"/> away and <paramref name="y"/> higher.</summary>
    public static float Elevation(float x, float y, float speed, float gravity)
    {
        float v2 = speed * speed;
        if (gravity <= 0f || v2 <= 0f) return MathF.Atan2(y, x);
        float root = v2 * v2 - gravity * (gravity * x * x + 2f * y * v2);
        if (root < 0f) return OutOfReachElevation;
        return MathF.Atan((v2 - MathF.Sqrt(root)) / (gravity * x));
    }
}
