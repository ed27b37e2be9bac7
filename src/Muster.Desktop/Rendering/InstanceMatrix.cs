using System.Numerics;
using EngineColor = Muster.Engine.Rendering.Color;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Matrices at the raylib edge. The engine uses System.Numerics' row-vector matrices; raylib reads the same
/// struct as column-vector, i.e. the transpose. An instance's colour rides in the column a row-vector
/// affine matrix leaves unused (the shader reads it from the instance matrix's bottom row and puts
/// 0, 0, 0, 1 back).
/// </summary>
public static class InstanceMatrix
{
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>An instance's world matrix (row-vector, affine) with its colour, in raylib's layout.</summary>
    public static Matrix4x4 Pack(Matrix4x4 world, EngineColor color)
    {
        world.M14 = color.R;
        world.M24 = color.G;
        world.M34 = color.B;
        world.M44 = color.A;
        return Matrix4x4.Transpose(world);
    }

    /// <summary>The same as <see cref="Pack"/> from the matrix's rows (x axis, y axis, z axis, position).</summary>
    public static Matrix4x4 Pack(Vector3 x, Vector3 y, Vector3 z, Vector3 position, EngineColor color) =>
        new(x.X, y.X, z.X, position.X,
            x.Y, y.Y, z.Y, position.Y,
            x.Z, y.Z, z.Z, position.Z,
            color.R, color.G, color.B, color.A);
}
