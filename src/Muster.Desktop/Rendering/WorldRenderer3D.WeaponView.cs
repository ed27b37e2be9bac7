using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

public sealed partial class WorldRenderer3D
{
    /// <summary>Cameras on objects with this tag draw over the main view: the first-person hands and weapon.</summary>
    public const string WeaponCameraTag = "WeaponCamera";

    /// <summary>Share of the depth range the weapon view is pressed into, in front of everything the world drew.</summary>
    internal const float WeaponDepthShare = 0.002f;

    /// <summary>
    /// Moves clip-space depth into the nearest sliver of the depth buffer: the weapon keeps its own depth
    /// order but always lies in front of the world, as if the depth buffer had been cleared for it.
    /// </summary>
    internal static Matrix4x4 DepthSqueeze(float share)
    {
        var m = Matrix4x4.Identity;
        m.M33 = share;
        m.M43 = share - 1f;
        return m;
    }

    /// <summary>Each active weapon camera's layers over the window, with its own field of view and near plane.</summary>
    private void DrawWeaponViews(World world, Camera main)
    {
        foreach (var camera in Camera.AllActive(world))
        {
            if (ReferenceEquals(camera, main) || camera.TargetTexture is not null || !camera.Owner.CompareTag(WeaponCameraTag)) continue;
            var underneath = LastFrame;
            var view = ViewSetup.Of(camera, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            view = view with { Projection = view.Projection * DepthSqueeze(WeaponDepthShare) };
            Collect(world, view, world.Rendering);
            DrawCollected(view, world.Rendering, sky: false, background: camera.BackgroundColor, fogAllowed: false, clear: false);
            var own = LastFrame;
            LastFrame = new FrameStats(underneath.Models + own.Models, underneath.Instances + own.Instances,
                underneath.DrawCalls + own.DrawCalls, underneath.Triangles + own.Triangles, underneath.Particles + own.Particles);
        }
    }
}
