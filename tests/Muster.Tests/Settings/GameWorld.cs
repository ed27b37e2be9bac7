using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Ads;
using Muster.Game.Progression;
using Muster.Tests.Storage;

namespace Muster.Tests.Settings;

/// <summary>
/// A headless world with silent sound, start values, a memory-only store, a fresh data folder and a
/// captured log. Scenes are registered by name with what they build, so code that looks at the loaded
/// scene's name sees a real one. Everything process-wide is put back afterwards.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld()
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        AdManager._isInitialized = null;
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        World = new World(new Muster.Engine.RandomSource(7)) { RethrowComponentErrors = true };
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        Backend = new NullAudioBackend();
        Audio = AudioSystem.Install(World, Backend);
        Runner = new HeadlessRunner(World);
    }

    public World World { get; }

    public NullAudioBackend Backend { get; }

    public AudioSystem Audio { get; }

    public HeadlessRunner Runner { get; }

    public TempDataFolder Folder { get; } = new();

    public MemoryLogSink LogLines => Folder.LogLines;

    public bool Logged(LogLevel level, string fragment) => Folder.Logged(level, fragment);

    /// <summary>Loads a scene of that name (registering it first), built by <paramref name="build"/>.</summary>
    public void Load(string scene, Action<World>? build = null)
    {
        if (!World.Scenes.Contains(scene)) World.Scenes.Register(scene, w => build?.Invoke(w));
        World.LoadSceneNow(scene);
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    public void RunSeconds(float seconds) => Runner.RunSeconds(seconds);

    /// <summary>Presses and releases a button where the screen shows it.</summary>
    public void Click(Button button) => Runner.Tap(button.Rect.ScreenRect.Center);

    public void Dispose()
    {
        Folder.Dispose();
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        AdManager._isInitialized = null;
    }

    public static Vector2 Centre(Widget w) => w.Rect.ScreenRect.Center;
}
