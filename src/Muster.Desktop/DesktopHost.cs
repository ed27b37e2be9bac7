using Muster.Engine.Diagnostics;
using Muster.Desktop.Input;
using Muster.Desktop.Rendering;
using Muster.Engine.Scene;
using Raylib_cs;

namespace Muster.Desktop;

/// <summary>
/// Runs the world in a raylib window: one world frame per drawn frame, input read at the edge, and an
/// orderly quit (which saves) when the window is closed, the game quits or the frame limit is reached.
/// </summary>
public sealed class DesktopHost(World world, HostOptions options)
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const string Title = "Muster";

    /// <summary>raylib crashes opening a window with no X display; ask before it tries (<see cref="DisplayProbe"/>).</summary>
    public static bool HasDisplay() => DisplayProbe.Problem() is null;

    /// <summary>Opens the window, runs the frame loop and closes. Returns the process exit code.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling costs a quarter of the frame rate on a software renderer: only the finer qualities ask for it.
        var flags = ConfigFlags.ResizableWindow;
        if (world.Rendering.QualityLevel >= 3) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return 1;
        }

        var input = new RaylibInput();
        using var inputLog = options.InputLogPath is { } logPath ? InputLog.Open(logPath) : null;
        try
        {
            // Escape belongs to the game (it backs out of menus); it never closes the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            using var audio = AudioDevice.Open();
            // Declared after the device, so it lets go of its sounds before the device closes.
            // raylib's sound calls are made on a thread of their own: the device holds their lock while it mixes.
            using var sound = new Muster.Desktop.Audio.OffThreadAudioBackend(new Muster.Desktop.Audio.RaylibAudioBackend());
            Muster.Engine.Audio.AudioSystem.Install(world, sound);
            using var scene3D = new WorldRenderer3D();
            // The glyph atlases are textures: the widget layer goes before the window does.
            using var ui = Muster.Desktop.UI.UiLayer.Install(scene3D);
            world.Renderer = new ScreenDrawRenderer(scene3D, ui.Text);
            return RunFrames(input, ui, inputLog);
        }
        finally
        {
            input.Release();
            input.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int RunFrames(RaylibInput input, Muster.Desktop.UI.UiLayer ui, InputLog? inputLog)
    {
        int targetFps = world.Time.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, targetFps));
        int frames = 0;
        bool screenshotWritten = false;
        var lastFrame = new Muster.Engine.Input.InputFrame();
        bool toggleAsked = false;

        while (!Raylib.WindowShouldClose())
        {
            ApplyWindowMode(toggleAsked);
            if (world.Time.TargetFrameRate != targetFps)
            {
                targetFps = world.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            world.Screen.Fullscreen = WindowMode.Fullscreen;
            var frame = input.Read(world.Input.CursorCaptured, world.Screen.Height);
            inputLog?.Record(frames + 1, frame);
            // Switched at the start of the next frame, before its screen size is read.
            toggleAsked = WindowMode.ToggleAsked(lastFrame, frame);
            lastFrame = frame;

            Raylib.BeginDrawing();
            world.Tick(Raylib.GetFrameTime(), frame);
            ui.Draw(world);
            frames++;
            bool last = frames >= options.Frames || world.QuitRequested;
            if (last && options.ScreenshotPath is { } path) screenshotWritten = Screenshot.Write(path);
            Raylib.EndDrawing();
            if (last) break;
        }

        Log.Info($"window closing after {frames} frames");
        world.NotifyQuitting();

        if (options.ScreenshotPath is not null && !screenshotWritten)
        {
            if (frames < options.Frames) Log.Error($"the window closed after {frames} of {options.Frames} frames; no screenshot");
            return 1;
        }
        return 0;
    }

    private void ApplyWindowMode(bool toggleAsked)
    {
        if (world.Screen.RequestedFullscreen is { } wanted)
        {
            // A request is taken once; after that the player's F11 decides again.
            world.Screen.RequestedFullscreen = null;
            WindowMode.Set(wanted);
        }
        if (toggleAsked) WindowMode.Set(!WindowMode.Fullscreen);
    }
}
