using System.Numerics;
using Muster.Engine.Rendering;
using Raylib_cs;
using BoundingBox = Muster.Engine.Rendering.BoundingBox;
using Color = Muster.Engine.Rendering.Color;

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
        ObjectDisposedException.ThrowIf(_disposed, this);
        var target = Capture(size, size);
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

        _opaque.Reset();
        _transparent.Reset();
        _particles.Begin();
        _waters.Clear();
        _terrain.Begin();
        _modelsCollected = 0;
        AddModelParts(model, Matrix4x4.Identity, 0);
        Raylib.BeginTextureMode(target);
        DrawCollected(view, PortraitLight, sky: false, background: Color.Clear, fogAllowed: false);
        Raylib.EndTextureMode();
        return ReadBack(target);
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
