using System.Numerics;

namespace Muster.Engine.Scene;

/// <summary>
/// Euler angles in the game's convention: degrees, y up, rotations applied about z, then x, then y
/// (so yaw 90 turns the forward axis +z onto +x and a positive pitch tips it downwards).
/// </summary>
public static class Euler
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The angles of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float r02 = 2f * (q.X * q.Z + q.W * q.Y);
        float r10 = 2f * (q.X * q.Y + q.W * q.Z);
        float r11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        float r12 = 2f * (q.Y * q.Z - q.W * q.X);
        float r22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float sx = Math.Clamp(-r12, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(r02, r22);
            z = MathF.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: roll and yaw share an axis, put it all into yaw.
            float r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            float r20 = 2f * (q.X * q.Z - q.W * q.Y);
            y = MathF.Atan2(-r20, r00);
            z = 0f;
        }
        return new Vector3(Wrap360(x * RadToDeg), Wrap360(y * RadToDeg), Wrap360(z * RadToDeg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return d;
    }

    /// <summary>An angle in (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        float d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>A rotation whose forward axis (+z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any perpendicular right axis.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Columns x, y, z form the rotation; System.Numerics matrices are row-vector, so use them as rows.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RadToDeg;
    }
}
