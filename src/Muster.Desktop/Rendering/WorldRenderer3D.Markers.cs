using System.Numerics;
using Muster.Engine.Rendering;
using EngineMaterial = Muster.Engine.Rendering.Material;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

public sealed partial class WorldRenderer3D
{
    /// <summary>Unlit and unfogged: a marker must read on a night field and through fog.</summary>
    internal static readonly EngineMaterial MarkerMaterial = new("unit marker") { Shading = Shading.Unlit, IgnoreFog = true };

    /// <summary>A pennant pointing down at its unit: one triangle, one unit tall, turned to the camera each frame.</summary>
    internal static readonly EngineMesh PennantMesh = new("unit pennant",
        [new Vector3(0f, -0.5f, 0f), new Vector3(0.42f, 0.5f, 0f), new Vector3(-0.42f, 0.5f, 0f)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2]);

    /// <summary>A flat band of radius 1 lying on the ground, its inner edge at 0.78.</summary>
    internal static readonly EngineMesh RingMesh = Band("unit ring", 0.78f, 1f, 20);

    private int _markersCollected;

    /// <summary>Pennants and rings drawn in the last view.</summary>
    public int MarkersDrawn => _markersCollected;

    private void AddMarkers(UnitMarkers markers, in ViewSetup view)
    {
        // A pennant's least and greatest height per metre of distance, from its least and greatest size on screen.
        float tanHalf = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float perMetre = markers.MinMarkerPixels / 720f * 2f * tanHalf;
        float mostPerMetre = MathF.Max(markers.MaxMarkerPixels, markers.MinMarkerPixels) / 720f * 2f * tanHalf;
        float cull = markers.CullDistance > 0f ? markers.CullDistance : float.PositiveInfinity;
        var right = view.Right;
        var up = view.Up;
        var forward = view.Forward;
        var eye = view.Position;
        var frustum = view.Frustum;
        var pennants = markers.Markers.Count > 0 ? _opaque.Batch(PennantMesh, MarkerMaterial) : null;
        foreach (var m in markers.Markers)
        {
            float distance = Vector3.Distance(m.Position, eye);
            if (distance > cull) continue;
            float size = Math.Clamp(markers.MarkerSize, distance * perMetre, distance * mostPerMetre);
            // The tip stays where it was put (just over the head) however big the pennant grows.
            var centre = m.Position + up * (size * 0.5f);
            if (!frustum.Intersects(centre, size)) continue;
            pennants!.Add(InstanceMatrix.Pack(right * size, up * size, forward * size, centre, m.Color));
            _markersCollected++;
        }
        foreach (var r in markers.Rings)
        {
            if (Vector3.Distance(r.Position, eye) > cull || !view.Frustum.Intersects(r.Position, r.Radius)) continue;
            _opaque.Add(RingMesh, MarkerMaterial,
                InstanceMatrix.Pack(Vector3.UnitX * r.Radius, Vector3.UnitY, Vector3.UnitZ * r.Radius, r.Position, r.Color));
            _markersCollected++;
        }
    }

    private static EngineMesh Band(string name, float inner, float outer, int segments)
    {
        var positions = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var indices = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            positions[2 * i] = along * inner;
            positions[2 * i + 1] = along * outer;
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            int next = (i + 1) % segments;
            indices[6 * i] = 2 * i;
            indices[6 * i + 1] = 2 * i + 1;
            indices[6 * i + 2] = 2 * next + 1;
            indices[6 * i + 3] = 2 * i;
            indices[6 * i + 4] = 2 * next + 1;
            indices[6 * i + 5] = 2 * next;
        }
        return new EngineMesh(name, positions, normals, indices);
    }
}
