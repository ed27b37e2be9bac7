using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform, in the game's convention: it looks along its
/// forward axis (+z), x to the right, y up. Screen points have their origin bottom-left in pixels.
/// </summary>
public sealed partial class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The solid colour behind everything when <see cref="ClearSky"/> is off.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw the scene's sky behind everything (otherwise a solid <see cref="BackgroundColor"/>).</summary>
    public bool ClearSky { get; set; } = true;

    /// <summary>Cameras are drawn in increasing depth.</summary>
    public float Depth { get; set; }

    /// <summary>Objects on layers outside the mask are not drawn by this camera.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Name of an off-screen image this camera draws into instead of the window; null for the window.</summary>
    public string? TargetTexture { get; set; }

    /// <summary>Size in pixels of the off-screen image.</summary>
    public int TargetWidth { get; set; } = 256;

    public int TargetHeight { get; set; } = 256;

    /// <summary>The first active camera on an object tagged "MainCamera", in creation order.</summary>
    public static Camera? Main(World world) => world.MainCamera();

    /// <summary>The camera the window shows: the view's own when one is set and active, else the main camera.</summary>
    public static Camera? Shown(World world) => world.ViewCamera is { IsActiveAndEnabled: true, Exists: true } view ? view : world.MainCamera();

    /// <summary>Every active camera in drawing order (by depth, then creation order).</summary>
    public static List<Camera> AllActive(World world) => world.ActiveCameras();

    /// <summary>Width and height in pixels of what the camera draws into.</summary>
    public Vector2 PixelSize => TargetTexture is null
        ? new Vector2(World.Screen.Width, World.Screen.Height)
        : new Vector2(TargetWidth, TargetHeight);

    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    public Vector3 Position => Transform.Position;
}
