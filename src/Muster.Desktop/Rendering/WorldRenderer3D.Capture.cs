using System.Numerics;
using Muster.Engine.Rendering;
using Raylib_cs;
using BoundingBox = Muster.Engine.Rendering.BoundingBox;
using Color = Muster.Engine.Rendering.Color;
using EngineMaterial = Muster.Engine.Rendering.Material;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Rendering;

public sealed partial class WorldRenderer3D
{
    private readonly Dictionary<(int Width, int Height), RenderTexture2D> _captures = [];

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into an off-screen image of the given size and reads it
    /// back: RGBA bytes, rows from the top. Needs the window open; works inside or outside a drawn frame.
    /// </summary>
    public byte[] CaptureToImage(Camera camera, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var target = Capture(width, height);
        Raylib.BeginTextureMode(target);
        DrawView(camera.World, ViewSetup.Of(camera, target.Texture.Width, target.Texture.Height), camera, camera.World.Rendering);
        Raylib.EndTextureMode();
        return ReadBack(target);
    }

    private static readonly RenderSettings PortraitLight = new()
    {
        FogEnabled = false,
        SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.75f, -0.55f)),
        AmbientColor = new Color(0.5f, 0.5f, 0.55f),
    };

    /// <summary>One model alone, at rest pose or its current one, seen from the front on a clear background.</summary>
    internal byte[] RenderModelAlone(SkinnedModel model, int size)
    {
        var bounds = ModelBounds(model);
        var centre = bounds.Center;
        var extent = Vector3.Max(bounds.Size * 0.5f, new Vector3(0.05f));
        const float fov = 30f;
        // Fit the taller of the figure's height and its width (seen from three quarters), standing back
        // by its depth so the nearest corner stays in front of the camera.
        float across = MathF.Max(extent.X, extent.Z);
        float distance = MathF.Max(extent.Y, across) * 1.1f / MathF.Tan(fov * MathF.PI / 360f) + across * 0.5f;
        // A three-quarter view from the front (the model looks along +z) and a little above.
        var eye = centre + Vector3.Normalize(new Vector3(0.35f, 0.2f, 1f)) * distance;
        var view = ViewSetup.LookAt(eye, centre, fov, size, size, distance * 0.1f, distance * 3f);
        return RenderAlone(view, size, () => AddModelParts(model, Matrix4x4.Identity, 0));
    }

    /// <summary>
    /// One static mesh alone, fitted to the square by <paramref name="bounds"/>, seen from
    /// <paramref name="viewFrom"/> (a direction from its middle) on a clear background, lit as the portraits are.
    /// </summary>
    internal byte[] RenderMeshAlone(EngineMesh mesh, BoundingBox bounds, int size, Vector3 viewFrom)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        const float fov = 30f;
        var direction = viewFrom.LengthSquared() > 1e-8f ? Vector3.Normalize(viewFrom) : Vector3.UnitZ;
        var (across, deep) = Extent(bounds, direction);
        // Fit the box as seen along the view, standing back by its depth so the nearest corner stays in
        // front of the camera.
        float distance = across * 1.1f / MathF.Tan(fov * MathF.PI / 360f) + deep;
        var view = ViewSetup.LookAt(bounds.Center + direction * distance, bounds.Center, fov, size, size,
            MathF.Max(0.01f, (distance - deep) * 0.5f), (distance + deep) * 2f);
        return RenderAlone(view, size, () =>
        {
            if (mesh.TriangleCount > 0) _opaque.Add(mesh, EngineMaterial.Default, InstanceMatrix.Pack(Matrix4x4.Identity, Color.White));
        });
    }

    /// <summary>Draws only what <paramref name="collect"/> puts in the batches, into a clear square, and reads it back.</summary>
    private byte[] RenderAlone(in ViewSetup view, int size, Action collect)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var target = Capture(size, size);
        _opaque.Reset();
        _transparent.Reset();
        _particles.Begin();
        _waters.Clear();
        _terrain.Begin();
        _modelsCollected = 0;
        collect();
        Raylib.BeginTextureMode(target);
        DrawCollected(view, PortraitLight, sky: false, background: Color.Clear, fogAllowed: false);
        Raylib.EndTextureMode();
        return ReadBack(target);
    }

    /// <summary>
    /// Half the box's widest reach across a view along <paramref name="direction"/> (on the view's right
    /// and up axes, whichever is larger) and half its depth along it.
    /// </summary>
    internal static (float Across, float Deep) Extent(BoundingBox bounds, Vector3 direction)
    {
        var half = Vector3.Max(bounds.Size * 0.5f, new Vector3(0.05f));
        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        static float Reach(Vector3 half, Vector3 axis) => half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y) + half.Z * MathF.Abs(axis.Z);
        return (MathF.Max(Reach(half, right), Reach(half, up)), Reach(half, forward));
    }

    private static BoundingBox ModelBounds(SkinnedModel model)
    {
        var joints = model.JointMatrices();
        BoundingBox? all = null;
        foreach (var part in model.Parts)
        {
            if (part.Lods.Count == 0 || part.Lods[0] is not { } mesh) continue;
            var joint = (uint)part.Joint < (uint)joints.Length ? joints[part.Joint] : Matrix4x4.Identity;
            var box = mesh.Bounds.Transformed(part.Offset * joint);
            all = all is { } a ? a.Encapsulate(box) : box;
        }
        return all ?? new BoundingBox(new Vector3(-0.5f), new Vector3(0.5f));
    }

    private RenderTexture2D Capture(int width, int height)
    {
        var key = (Math.Clamp(width, 1, 4096), Math.Clamp(height, 1, 4096));
        if (!_captures.TryGetValue(key, out var target))
        {
            target = Raylib.LoadRenderTexture(key.Item1, key.Item2);
            _captures[key] = target;
        }
        return target;
    }

    private static unsafe byte[] ReadBack(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures come back bottom-up.
            Raylib.ImageFlipVertical(ref image);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
