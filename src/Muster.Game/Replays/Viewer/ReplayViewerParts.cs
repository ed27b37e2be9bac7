using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Hud;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Replays.Viewer;

/// <summary>
/// What the viewer adds to the world: its own canvas (the only one shown while it is open) with the
/// controls, and its own camera. Both outlive the battle's scene being built again by a seek.
/// </summary>
internal sealed class ReplayViewerParts : IDisposable
{
    public const float BandHeight = 190f;

    private readonly World _world;
    private readonly SceneObject _root;
    private readonly ReplayViewerPanel _panel;
    private readonly ReplayCamera _camera;

    private ReplayViewerParts(World world, SceneObject root, ReplayViewerPanel panel, ReplayCamera camera)
    {
        _world = world;
        _root = root;
        _panel = panel;
        _camera = camera;
    }

    public static ReplayViewerParts Build(World world, ReplayViewer viewer)
    {
        var canvas = world.CreateCanvas("Replay viewer", 40);
        var root = canvas.Owner;
        root.KeepAcrossScenes();
        world.ExclusiveCanvas = canvas;

        var band = HudStyle.Panel(world, "Replay band", root.Transform, HudKit.Bottom, new Vector2(0, 0), new Vector2(1920, BandHeight),
            HudStyle.Band, HudStyle.Rim);
        var panel = root.AddComponent<ReplayViewerPanel>();
        panel.Build(world, band.Transform, viewer);

        var cameraObject = world.CreateObject("Replay camera", root.Transform);
        var camera = cameraObject.AddComponent<ReplayCamera>();
        camera.Begin(world, viewer);
        panel._Camera = camera;

        world.AddViewFrame(panel);
        world.AddViewFrame(camera);
        return new ReplayViewerParts(world, root, panel, camera);
    }

    public void Dispose()
    {
        _world.RemoveViewFrame(_panel);
        _world.RemoveViewFrame(_camera);
        if (ReferenceEquals(_world.ViewCamera, _camera.View)) _world.ViewCamera = null;
        if (_root.Exists) _world.Destroy(_root);
    }
}
