/*
 * A view is bundled once and then handed to culling and drawing, so both use the same camera. Of
 * takes the values from a scene camera, LookAt builds them from two points, and both derive the
 * frustum from the view and projection matrices they store. The axes are worked out from Rotation
 * on request.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Desktop.Rendering;

/// <summary>Everything a pass needs to know about the view it draws: matrices, where the eye is, what is culled.</summary>
internal readonly record struct ViewSetup(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float Aspect,
    Frustum Frustum,
    LayerMask Mask,
    int Width,
    int Height)
{
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public static ViewSetup Of(Camera camera, int width, int height)
    {
        // The cast avoids whole-number division, so 1920 by 1080 gives 1.78 and not 1; a height of
        // zero gives 1 instead of dividing by zero.
        float aspect = height > 0 ? (float)width / height : 1f;
        var projection = camera.ProjectionMatrix(aspect);
        var view = camera.ViewMatrix;
        return new ViewSetup(view, projection, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
            aspect, new Frustum(view * projection), camera.CullingMask, width, height);
    }

    /// <summary>A view looking at <paramref name="target"/> from <paramref name="eye"/>, for portraits.</summary>
    public static ViewSetup LookAt(Vector3 eye, Vector3 target, float fieldOfView, int width, int height, float near, float far)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        var rotation = Euler.LookRotation(target - eye);
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        // The view matrix undoes the eye's own placement, so it is the inverse of its rotation
        // followed by its translation.
        Matrix4x4.Invert(world, out var view);
        var projection = Camera.Perspective(fieldOfView, aspect, near, far);
        return new ViewSetup(view, projection, eye, rotation, fieldOfView, aspect, new Frustum(view * projection), LayerMask.Everything, width, height);
    }
}
