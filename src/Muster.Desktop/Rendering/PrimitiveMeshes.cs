/*
 * Builds boxes, capsules and height grids as plain arrays of positions, normals and triangle
 * indices, wrapped in an engine Mesh. Each public method stands alone: it works only from its
 * arguments, keeps no state and makes no graphics calls. Box and Capsule take one optional colour,
 * which Colors spreads over the vertices, while Grid asks a callback for a colour at each point.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using EngineColor = Muster.Engine.Rendering.Color;

namespace Muster.Desktop.Rendering;

/// <summary>Simple meshes made in code for the renderer's own needs, its benchmark and its tests.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A box centred on <paramref name="centre"/> (the origin by default): 12 triangles, flat normals.</summary>
    public static Mesh Box(string name, Vector3 size, EngineColor? color = null, Vector3? centre = null)
    {
        var offset = centre ?? Vector3.Zero;
        var h = size / 2f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            int start = positions.Count;
            // For a size of (2, 4, 6), h is (1, 2, 3); the +X face then has its centre at x = 1
            // and reaches 3 along z and 2 along y. The absolute values keep the extents positive
            // for the negative faces too.
            var c = normal * Vector3.Abs(Vector3.Dot(normal, h) * Vector3.One);
            var du = u * Vector3.Dot(Vector3.Abs(u), h);
            var dv = v * Vector3.Dot(Vector3.Abs(v), h);
            // Each face gets four vertices of its own, 24 in all, because corners shared between
            // faces could not hold flat normals.
            positions.AddRange([offset + c - du - dv, offset + c + du - dv, offset + c + du + dv, offset + c - du + dv]);
            normals.AddRange([normal, normal, normal, normal]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), Colors(positions.Count, color));
    }

    /// <summary>
    /// A capsule standing on the origin, <paramref name="height"/> tall: a cylinder with half-sphere ends of
    /// <paramref name="capRings"/> bands each, <paramref name="sides"/> around; 2·sides·(2·capRings + 1) triangles.
    /// </summary>
    public static Mesh Capsule(string name, float radius, float height, int sides, int capRings, EngineColor? color = null)
    {
        sides = Math.Max(3, sides);
        capRings = Math.Max(1, capRings);
        // Two half spheres must fit into the height: a radius of 0.8 at height 1 becomes 0.5, and
        // the cylinder between them shrinks to nothing.
        radius = MathF.Min(radius, height / 2f);
        // The profile, bottom to top: (height, ring radius, normal's upward part).
        var profile = new List<(float Y, float R, float Angle)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + i * (MathF.PI / 2f) / capRings;
            profile.Add((radius + MathF.Sin(a) * radius, MathF.Cos(a) * radius, a));
        }
        // Starts again at angle 0, so the widest ring appears twice, at y = radius and at y =
        // height - radius. The band between those two is the cylinder, which makes 2 * capRings +
        // 1 bands in all.
        for (int i = 0; i <= capRings; i++)
        {
            float a = i * (MathF.PI / 2f) / capRings;
            profile.Add((height - radius + MathF.Sin(a) * radius, MathF.Cos(a) * radius, a));
        }
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (y, r, angle) in profile)
        {
            // Runs to sides inclusive: the last vertex of a ring repeats the first one's place, so
            // the index loop can close the ring without wrapping round. This is why stride is
            // sides + 1.
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var around = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                // The rings at the poles keep a radius of at least 0.001, so the end bands are
                // built like the others and their triangles don't collapse to zero area.
                positions.Add(around * MathF.Max(r, 1e-3f) + new Vector3(0, y, 0));
                normals.Add(Vector3.Normalize(around * MathF.Cos(angle) + new Vector3(0, MathF.Sin(angle), 0)));
            }
        }
        int stride = sides + 1;
        for (int band = 0; band < profile.Count - 1; band++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = band * stride + s, b = a + 1, c = a + stride, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), Colors(positions.Count, color));
    }

    /// <summary>A flat square grid on y = 0 from -size/2 to size/2, facing up, with optional heights.</summary>
    public static Mesh Grid(string name, float size, int cells, Func<float, float, float>? height = null, Func<float, float, EngineColor>? color = null)
    {
        cells = Math.Max(1, cells);
        // Cells need one more point than their number along each side: size 600 with 60 cells
        // gives a step of 10 and 61 * 61 = 3721 vertices.
        int n = cells + 1;
        var positions = new Vector3[n * n];
        var normals = new Vector3[n * n];
        var colors = color is null ? null : new EngineColor[n * n];
        float step = size / cells;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float px = -size / 2f + x * step, pz = -size / 2f + z * step;
                float py = height?.Invoke(px, pz) ?? 0f;
                positions[z * n + x] = new Vector3(px, py, pz);
                if (height is null) normals[z * n + x] = Vector3.UnitY;
                else
                {
                    // The slope is taken from heights half a cell to either side, so height must
                    // also answer up to step / 2 beyond the grid's edge. With a step of 2 and a
                    // ground rising 0.5 per unit of x, dx is 1 and the normal is (-1, 2, 0) before
                    // normalizing.
                    float e = step * 0.5f;
                    float dx = height(px + e, pz) - height(px - e, pz);
                    float dz = height(px, pz + e) - height(px, pz - e);
                    normals[z * n + x] = Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
                }
                if (colors is not null) colors[z * n + x] = color!(px, pz);
            }
        }
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
        return new Mesh(name, positions, normals, indices, colors);
    }

    /// <summary>
    /// No colour gives null rather than white, so the mesh is made without a colour array.
    /// </summary>
    private static EngineColor[]? Colors(int count, EngineColor? color) =>
        color is { } c ? Enumerable.Repeat(c, count).ToArray() : null;
}
