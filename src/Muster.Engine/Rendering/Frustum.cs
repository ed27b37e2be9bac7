using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from a view-projection matrix (row-vector convention,
/// depth -1 at the near plane to 1 at the far one). Planes face inwards.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // With row vectors, clip = (x, y, z, 1) * M, so each clip coordinate is a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(cw + cx);
        _right = Normalise(cw - cx);
        _bottom = Normalise(cw + cy);
        _top = Normalise(cw - cy);
        _near = Normalise(cw + cz);
        _far = Normalise(cw - cz);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Side(_left, center) >= -radius && Side(_right, center) >= -radius &&
        Side(_bottom, center) >= -radius && Side(_top, center) >= -radius &&
        Side(_near, center) >= -radius && Side(_far, center) >= -radius;

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
