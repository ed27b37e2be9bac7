using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera is the one on an object
/// tagged "MainCamera".
/// </summary>
public class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    /// <summary>The enabled camera on the first active object tagged "MainCamera", if any.</summary>
    public static Camera? FindMain(World world)
    {
        foreach (var o in world.FindAllWithTag(Tags.MainCamera))
            foreach (var cam in o.GetComponents<Camera>())
                if (cam.Enabled) return cam;
        return null;
    }

    /// <summary>The ray from the near plane through a screen position (pixels, origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screenPosition)
    {
        var screen = World.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * MathF.PI / 360f);
        var local = new Vector3((2f * screenPosition.X / w - 1f) * tan * (w / h), (2f * screenPosition.Y / h - 1f) * tan, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * Near, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }
}
