using System.Numerics;

namespace Muster.Game.Art.Meshes;

/// <summary>Short ways to write the row-vector matrices that place solids: rotations in degrees.</summary>
public static class Place
{
    private const float Deg = MathF.PI / 180f;

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>Rotated about x, then y, then z (degrees), then moved to (x, y, z).</summary>
    public static Matrix4x4 At(float x, float y, float z, float rx, float ry = 0f, float rz = 0f) =>
        Matrix4x4.CreateRotationX(rx * Deg) * Matrix4x4.CreateRotationY(ry * Deg) * Matrix4x4.CreateRotationZ(rz * Deg) *
        Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Turns a solid made along +y to run along +z (forward), then moves it.</summary>
    public static Matrix4x4 AlongZ(float x, float y, float z) => Matrix4x4.CreateRotationX(90f * Deg) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Turns a solid made along +y to run along +x (sideways), then moves it.</summary>
    public static Matrix4x4 AlongX(float x, float y, float z) => Matrix4x4.CreateRotationZ(-90f * Deg) * Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Scaled(float sx, float sy, float sz, Matrix4x4 then) => Matrix4x4.CreateScale(sx, sy, sz) * then;
}
