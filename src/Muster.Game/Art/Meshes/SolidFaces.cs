/*
 * Winds each triangle to face away from the solid's centre, so callers may list corners in either
 * order, then places it and hands it to the builder.
 */
using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Meshes;

/// <summary>Faces of one convex solid: turned outwards from its centre, then placed.</summary>
internal readonly struct SolidFaces(MeshBuilder owner, Vector3 centre, Color color, Matrix4x4 at)
{
    private readonly bool _mirror = at.GetDeterminant() < 0f;

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - centre) < 0f) (b, c) = (c, b);
        a = Vector3.Transform(a, at);
        b = Vector3.Transform(b, at);
        c = Vector3.Transform(c, at);
        // A mirroring placement reverses the winding, so swapping again keeps the face outward.
        if (_mirror) (b, c) = (c, b);
        owner.Triangle(a, b, c, color);
    }
}
