using System.Numerics;

namespace Muster.Engine.Rendering;

public sealed partial class Camera
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>World to camera space (row-vector matrix): the camera looks along +z, x right, y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Scale on a camera's object never stretches the view.
            var rotation = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var world = rotation * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space (row-vector matrix) for a left-handed view: w is the distance along the
    /// view axis and depth runs from -1 at the near plane to 1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, NearClip, FarClip);

    public Matrix4x4 ProjectionMatrix() => ProjectionMatrix(Aspect);

    public Matrix4x4 ViewProjectionMatrix(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * DegToRad;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        float sy = 1f / MathF.Tan(fov / 2f);
        float sx = sy / aspect;
        float range = far - near;
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public Frustum GetFrustum(float aspect) => new(ViewProjectionMatrix(aspect));

    /// <summary>
    /// A world point to the screen: x and y in pixels from the bottom-left, z the distance in front of the
    /// camera along its view axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var size = PixelSize;
        return new Vector3(viewport.X * size.X, viewport.Y * size.Y, viewport.Z);
    }

    /// <summary>A world point to viewport fractions: (0, 0) bottom-left, (1, 1) top-right; z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * DegToRad / 2f);
        float z = local.Z;
        // A point on the camera plane has no projection; keep it finite.
        float depth = MathF.Abs(z) < 1e-6f ? (z < 0f ? -1e-6f : 1e-6f) : z;
        float nx = local.X / (depth * tanHalf * Aspect);
        float ny = local.Y / (depth * tanHalf);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, z);
    }

    /// <summary>A screen point (pixels from the bottom-left) at <paramref name="screen"/>.Z in front of the camera to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = PixelSize;
        var local = ViewDirection(new Vector2(Div(screen.X, size.X), Div(screen.Y, size.Y))) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point given in pixels from the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector2 screenBottomLeft)
    {
        var size = PixelSize;
        return ViewportPointToRay(new Vector2(Div(screenBottomLeft.X, size.X), Div(screenBottomLeft.Y, size.Y)));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var local = ViewDirection(viewport);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    // The camera-space point at depth 1 under a viewport point.
    private Vector3 ViewDirection(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * DegToRad / 2f);
        return new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
