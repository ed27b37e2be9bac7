using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;

namespace Muster.Engine.Scene;

/// <summary>
/// Takes over what a host's frame runs: a replay plays recorded frames of the battle (as many as its speed
/// asks, or none while it is paused) and then a view frame for its own panel and camera.
/// </summary>
public interface IFrameDriver
{
    void RunFrame(World world, float realSeconds, InputFrame devices);
}

/// <summary>A component that lives in view frames: called once each, with the wall time since the last.</summary>
public interface IViewFrame
{
    void ViewFrame(float realSeconds);
}

/// <summary>A world system that takes part in view frames (the widgets' pointer routing).</summary>
public interface IViewSystem
{
    void ViewPointerEvents();
}

public sealed partial class World
{
    private readonly InputState _viewInput = new();
    private readonly List<IViewFrame> _viewFrames = [];
    private bool _inDrivenTick;

    /// <summary>When set, every <see cref="Tick"/> of a host goes to the driver instead.</summary>
    public IFrameDriver? FrameDriver { get; set; }

    /// <summary>Counts every pass of the world, frames and view frames alike (caches keyed by pass).</summary>
    public long Passes { get; private set; }

    /// <summary>When set and active, the camera the window shows, over the scene's own main camera.</summary>
    public Camera? ViewCamera { get; set; }

    public bool InViewFrame { get; private set; }

    /// <summary>True inside a frame a <see cref="FrameDriver"/> runs.</summary>
    public bool InDrivenTick => _inDrivenTick;

    /// <summary>When set, the only canvas the widgets show and route the pointer to (a replay's panel over its battle).</summary>
    public UI.Canvas? ExclusiveCanvas { get; set; }

    /// <summary>For a driver: one ordinary frame of the world, the devices' input and the drawing left out (the
    /// driver's view frame draws).</summary>
    public void DrivenTick(float seconds, InputFrame input)
    {
        _inDrivenTick = true;
        try { Tick(seconds, input); }
        finally { _inDrivenTick = false; }
    }

    public void AddViewFrame(IViewFrame viewer)
    {
        if (!_viewFrames.Contains(viewer)) _viewFrames.Add(viewer);
    }

    public void RemoveViewFrame(IViewFrame viewer) => _viewFrames.Remove(viewer);

    /// <summary>
    /// A frame of the view alone: the devices, the widgets' pointer routing, the view components, drawing,
    /// and removals and a scene load asked for. The world's clocks, its frame count and every other component
    /// stand still, so a replayed battle goes on exactly as if the view frame had never been.
    /// </summary>
    public void ViewFrame(float realSeconds, InputFrame devices)
    {
        Passes++;
        InViewFrame = true;
        try
        {
            _viewInput.BeginFrame(devices, Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0f, 0f, GameTime.MaxFrameTime));
            ScreenDraw.Clear();
            for (int i = 0; i < _systems.Count; i++)
                if (_systems[i] is IViewSystem view) Guard(_systems[i], (_, _) => view.ViewPointerEvents(), 0f);
            foreach (var viewer in _viewFrames.ToArray())
            {
                try { viewer.ViewFrame(realSeconds); }
                catch (Exception e) when (!RethrowComponentErrors) { Log.Error($"{viewer} (view frame) failed", e); }
            }
            try { Renderer.Render(this); }
            catch (Exception e) when (!RethrowComponentErrors) { Log.Error("drawing failed", e); }
            ProcessRemovals();
            ProcessSceneLoad();
        }
        finally
        {
            InViewFrame = false;
        }
    }
}
