using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Platform;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Flow;
using Muster.Game.Localisation;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Tests.Flow;

/// <summary>
/// A world with the game's flow scenes (start, menu, barracks, rating) and small stand-ins registered by
/// the test, start values, a memory store, a captured log and a store opener that only records. All undone
/// afterwards.
/// </summary>
public abstract class FlowFixture : IDisposable
{
    protected FlowFixture()
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        Log.AddSink(LogLines);
        StorePage.Opener = Opener;
        StorePage.Address = StorePage.DefaultAddress;
        World = new World(new Muster.Engine.RandomSource(7)) { RethrowComponentErrors = true };
        World.Scenes.Register(SceneNames.Lobby, LobbyScene.Build);
        World.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        World.Scenes.Register(SceneNames.Barracks, BarracksScene.Build);
        World.Scenes.Register(SceneNames.RateGame, RateGameScene.Build);
        Runner = new HeadlessRunner(World);
    }

    protected World World { get; }

    protected HeadlessRunner Runner { get; }

    protected MemoryLogSink LogLines { get; } = new();

    protected RecordingOpener Opener { get; } = new();

    /// <summary>Registers a bare scene holding only a scene controller (a stand-in for a level or any other scene).</summary>
    protected void RegisterPlain(string name, Action<ScenesController>? configure = null) =>
        World.Scenes.Register(name, w =>
        {
            var controller = SceneFlowKit.Add(w, withSounds: false);
            configure?.Invoke(controller);
        });

    protected ScenesController Open(string scene)
    {
        World.LoadSceneNow(scene);
        Runner.Step();
        return ScenesController._I ?? throw new InvalidOperationException($"{scene} has no scene controller");
    }

    /// <summary>Runs frames until the scene changes; false when it did not within the frames given.</summary>
    protected bool RunUntilScene(string scene, int maxFrames = 600) => Runner.RunUntil(() => World.ActiveSceneName == scene, maxFrames);

    /// <summary>Presses and releases the pointer on the middle of a widget.</summary>
    protected void TapOn(Widget widget)
    {
        var r = widget.Rect.ScreenRect;
        Runner.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    protected T Find<T>(string objectName) where T : class =>
        World.Objects.Where(o => o.Exists && o.Name == objectName).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} on an object named {objectName}");

    protected SceneObject Named(string objectName) =>
        World.Objects.FirstOrDefault(o => o.Exists && o.Name == objectName) ?? throw new InvalidOperationException($"no object named {objectName}");

    public virtual void Dispose()
    {
        if (FontsSetup._I is { } setup)
        {
            setup.World.Destroy(setup.Owner);
            setup.World.Tick(1f / 60f);
        }
        Log.RemoveSink(LogLines);
        StorePage.Opener = LoggedOnly.Instance;
        StorePage.Address = StorePage.DefaultAddress;
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        GC.SuppressFinalize(this);
    }

    protected sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
