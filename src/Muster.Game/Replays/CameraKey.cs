using System.Numerics;

namespace Muster.Game.Replays;

/// <summary>
/// Where the camera the player looked through stood at one frame of a recorded battle, so a replay can show
/// the battle as the player saw it. The turn is kept to about a 32,000th of a radian, the field of view to a
/// whole degree.
/// </summary>
public readonly record struct CameraKey(int Step, Vector3 Position, short X, short Y, short Z, byte FieldOfView)
{
    public const float Scale = short.MaxValue;

    public static CameraKey Of(int step, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var q = Quaternion.Normalize(rotation);
        // q and -q are the same turn: the one with w ≥ 0 needs only x, y and z.
        if (q.W < 0f) q = -q;
        return new CameraKey(step, position, Pack(q.X), Pack(q.Y), Pack(q.Z), (byte)Math.Clamp(MathF.Round(fieldOfView), 1f, 179f));
    }

    public Quaternion Rotation
    {
        get
        {
            float x = X / Scale, y = Y / Scale, z = Z / Scale;
            float w = MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y - z * z));
            return Quaternion.Normalize(new Quaternion(x, y, z, w));
        }
    }

    private static short Pack(float v) => (short)Math.Clamp(MathF.Round(v * Scale), -short.MaxValue, short.MaxValue);
}
