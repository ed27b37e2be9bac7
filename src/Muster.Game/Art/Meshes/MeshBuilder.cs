using System.Numerics;
using Muster.Engine.Rendering;

namespace Muster.Game.Art.Meshes;

/// <summary>
/// Collects coloured triangles from simple solids and merges them into one flat-shaded <see cref="Mesh"/>.
/// Front faces wind clockwise seen from outside in the game's left-handed space, so the face normal is
/// cross(b − a, c − a). Solids are made around their own origin and placed by a row-vector matrix; every
/// solid is convex, so its faces are turned to look away from its centre whatever order they were listed in.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Color> _colors = [];

    /// <summary>Triangles collected so far.</summary>
    public int TriangleCount => _positions.Count / 3;

    /// <summary>One triangle as given (a, b, c clockwise seen from its front).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // A sliver has no direction; it would give the renderer a NaN normal.
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f) return this;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
        return this;
    }

    /// <summary>A four-cornered face, corners in order around it (clockwise seen from its front).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Triangle(a, b, c, color).Triangle(a, c, d, color);

    /// <summary>A box of full <paramref name="size"/> centred on its origin.</summary>
    public MeshBuilder Box(Vector3 size, Color color, Matrix4x4 at)
    {
        var h = size * 0.5f;
        return TaperedSolid(new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), -h.Y, h.Y, color, at);
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color) => Box(size, color, Matrix4x4.CreateTranslation(center));

    /// <summary>
    /// A box running from y = 0 to y = <paramref name="height"/> (negative hangs downwards) whose full
    /// x/z widths go from <paramref name="start"/> at y = 0 to <paramref name="end"/> at the far end.
    /// </summary>
    public MeshBuilder TaperedBox(Vector2 start, Vector2 end, float height, Color color, Matrix4x4 at) =>
        TaperedSolid(start, end, 0f, height, color, at);

    private MeshBuilder TaperedSolid(Vector2 s0, Vector2 s1, float y0, float y1, Color color, Matrix4x4 at)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 4) != 0;
            var s = (top ? s1 : s0) * 0.5f;
            c[i] = new Vector3((i & 1) == 0 ? -s.X : s.X, top ? y1 : y0, (i & 2) == 0 ? -s.Y : s.Y);
        }
        var centre = new Vector3(0f, (y0 + y1) * 0.5f, 0f);
        var solid = new Solid(this, centre, color, at);
        solid.Quad(c[0], c[1], c[3], c[2]); // y0 end
        solid.Quad(c[4], c[5], c[7], c[6]); // y1 end
        solid.Quad(c[0], c[1], c[5], c[4]); // -z
        solid.Quad(c[2], c[3], c[7], c[6]); // +z
        solid.Quad(c[0], c[2], c[6], c[4]); // -x
        solid.Quad(c[1], c[3], c[7], c[5]); // +x
        return this;
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> sides from y = 0 (radius <paramref name="r0"/>) to y =
    /// <paramref name="height"/> (radius <paramref name="r1"/>); a zero radius makes a cone. An end hidden
    /// inside a neighbouring part can go without its cap.
    /// </summary>
    public MeshBuilder Cylinder(float r0, float r1, float height, int sides, Color color, Matrix4x4 at, bool capStart = true, bool capEnd = true)
    {
        sides = Math.Max(3, sides);
        var solid = new Solid(this, new Vector3(0f, height * 0.5f, 0f), color, at);
        var bottom = new Vector3(0f, 0f, 0f);
        var top = new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var b0 = bottom + d0 * r0; var b1 = bottom + d1 * r0;
            var t0 = top + d0 * r1; var t1 = top + d1 * r1;
            if (r1 <= 0f) solid.Triangle(b0, b1, top);
            else if (r0 <= 0f) solid.Triangle(t0, t1, bottom);
            else solid.Quad(b0, b1, t1, t0);
            if (i > 0 && i < sides - 1)
            {
                // Fan each cap from its first rim point.
                var first = new Vector3(1f, 0f, 0f);
                if (capStart && r0 > 0f) solid.Triangle(bottom + first * r0, b0, b1);
                if (capEnd && r1 > 0f) solid.Triangle(top + first * r1, t0, t1);
            }
        }
        return this;
    }

    /// <summary>A low sphere of <paramref name="rings"/> bands and <paramref name="segments"/> around, centred on its origin.</summary>
    public MeshBuilder Sphere(float radius, int rings, int segments, Color color, Matrix4x4 at)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var solid = new Solid(this, Vector3.Zero, color, at);
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var v00 = Point(radius, p0, a0); var v01 = Point(radius, p0, a1);
                var v10 = Point(radius, p1, a0); var v11 = Point(radius, p1, a1);
                if (r == 0) solid.Triangle(v00, v10, v11);
                else if (r == rings - 1) solid.Triangle(v00, v01, v10);
                else solid.Quad(v00, v01, v11, v10);
            }
        }
        return this;

        static Vector3 Point(float radius, float polar, float azimuth) =>
            new(radius * MathF.Sin(polar) * MathF.Cos(azimuth), radius * MathF.Cos(polar), radius * MathF.Sin(polar) * MathF.Sin(azimuth));
    }

    /// <summary>A capsule from y = 0 to y = <paramref name="length"/> (ends included), rounded with one band per end.</summary>
    public MeshBuilder Capsule(float radius, float length, int sides, Color color, Matrix4x4 at)
    {
        sides = Math.Max(3, sides);
        float sign = MathF.Sign(length) == 0 ? 1f : MathF.Sign(length);
        float body = MathF.Max(0f, MathF.Abs(length) - 2f * radius);
        float y0 = sign * radius, y1 = sign * (radius + body);
        float inner = radius * 0.7071f;
        var solid = new Solid(this, new Vector3(0f, length * 0.5f, 0f), color, at);
        var tipLow = new Vector3(0f, 0f, 0f);
        var tipHigh = new Vector3(0f, length, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var lowBand0 = new Vector3(0f, y0 - sign * inner, 0f) + d0 * inner;
            var lowBand1 = new Vector3(0f, y0 - sign * inner, 0f) + d1 * inner;
            var low0 = new Vector3(0f, y0, 0f) + d0 * radius; var low1 = new Vector3(0f, y0, 0f) + d1 * radius;
            var high0 = new Vector3(0f, y1, 0f) + d0 * radius; var high1 = new Vector3(0f, y1, 0f) + d1 * radius;
            var highBand0 = new Vector3(0f, y1 + sign * inner, 0f) + d0 * inner;
            var highBand1 = new Vector3(0f, y1 + sign * inner, 0f) + d1 * inner;
            solid.Triangle(tipLow, lowBand0, lowBand1);
            solid.Quad(lowBand0, lowBand1, low1, low0);
            if (body > 0f) solid.Quad(low0, low1, high1, high0);
            solid.Quad(high0, high1, highBand1, highBand0);
            solid.Triangle(highBand0, highBand1, tipHigh);
        }
        return this;
    }

    /// <summary>A roof-shaped prism: base <paramref name="size"/>.X by .Z at y = 0, ridge along x at y = .Y.</summary>
    public MeshBuilder Wedge(Vector3 size, Color color, Matrix4x4 at)
    {
        var h = size * 0.5f;
        var solid = new Solid(this, new Vector3(0f, size.Y * 0.33f, 0f), color, at);
        var a = new Vector3(-h.X, 0f, -h.Z); var b = new Vector3(h.X, 0f, -h.Z);
        var c = new Vector3(h.X, 0f, h.Z); var d = new Vector3(-h.X, 0f, h.Z);
        var r0 = new Vector3(-h.X, size.Y, 0f); var r1 = new Vector3(h.X, size.Y, 0f);
        solid.Quad(a, b, c, d);
        solid.Quad(a, b, r1, r0);
        solid.Quad(d, c, r1, r0);
        solid.Triangle(a, d, r0);
        solid.Triangle(b, c, r1);
        return this;
    }

    /// <summary>A flat rectangle facing +y, centred on its origin.</summary>
    public MeshBuilder Plane(float width, float depth, Color color, Matrix4x4 at)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        var solid = new Solid(this, new Vector3(0f, -1f, 0f), color, at);
        solid.Quad(new Vector3(-x, 0f, -z), new Vector3(x, 0f, -z), new Vector3(x, 0f, z), new Vector3(-x, 0f, z));
        return this;
    }

    /// <summary>A flat rectangle seen from both sides (flags, cloth), in the x/y plane.</summary>
    public MeshBuilder Sheet(float width, float height, Color color, Matrix4x4 at)
    {
        var turn = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, height * 0.5f, 0f);
        Plane(width, height, color, turn * at);
        return Plane(width, height, color, Matrix4x4.CreateRotationZ(MathF.PI) * turn * at);
    }

    /// <summary>Adds everything another builder holds, placed by <paramref name="at"/>.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4 at)
    {
        bool mirror = at.GetDeterminant() < 0f;
        for (int i = 0; i < other._positions.Count; i += 3)
        {
            var a = Vector3.Transform(other._positions[i], at);
            var b = Vector3.Transform(other._positions[i + 1], at);
            var c = Vector3.Transform(other._positions[i + 2], at);
            if (mirror) (b, c) = (c, b);
            Triangle(a, b, c, other._colors[i]);
        }
        return this;
    }

    /// <summary>
    /// Moves every corner collected so far through <paramref name="warp"/>. Corners at one place move
    /// together, so a warped solid stays closed (rocks are warped spheres).
    /// </summary>
    public MeshBuilder Warp(Func<Vector3, Vector3> warp)
    {
        var moved = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < _positions.Count; i++)
        {
            var p = _positions[i];
            if (!moved.TryGetValue(p, out var q)) moved[p] = q = warp(p);
            _positions[i] = q;
        }
        // A warp may flatten a triangle to nothing; drop those rather than hand out NaN normals.
        for (int i = _positions.Count - 3; i >= 0; i -= 3)
        {
            if (Vector3.Cross(_positions[i + 1] - _positions[i], _positions[i + 2] - _positions[i]).LengthSquared() >= 1e-14f) continue;
            _positions.RemoveRange(i, 3);
            _colors.RemoveRange(i, 3);
        }
        return this;
    }

    /// <summary>The flat-shaded mesh: three vertices per triangle, each with its face normal.</summary>
    public Mesh ToMesh(string name)
    {
        int n = _positions.Count;
        var positions = _positions.ToArray();
        var normals = new Vector3[n];
        var indices = new int[n];
        for (int i = 0; i < n; i += 3)
        {
            var normal = Vector3.Normalize(Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]));
            normals[i] = normals[i + 1] = normals[i + 2] = normal;
            indices[i] = i;
            indices[i + 1] = i + 1;
            indices[i + 2] = i + 2;
        }
        return new Mesh(name, positions, normals, indices, _colors.ToArray());
    }

    /// <summary>Faces of one convex solid: turned outwards from its centre, then placed.</summary>
    private readonly struct Solid(MeshBuilder owner, Vector3 centre, Color color, Matrix4x4 at)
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
            if (_mirror) (b, c) = (c, b);
            owner.Triangle(a, b, c, color);
        }
    }
}
