using System.Numerics;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Replays.Viewer;

/// <summary>
/// Resumes a battle left unfinished: plays its recording again as fast as it goes behind a progress bar,
/// then hands the battle to the player at the moment it was left, paused, so the player can look before
/// going on. From there it is an ordinary battle, recorded on.
/// </summary>
public sealed class BattleResumer : IFrameDriver
{
    private const double SliceSeconds = 0.06;

    private readonly World _world;
    private readonly string _name;
    private readonly BattleRecording _recording;
    private readonly string _returnScene;
    private ReplayPlayback? _playback;
    private SceneObject? _cover;
    private Label? _progress;
    private RectTransform? _bar;

    private BattleResumer(World world, string name, BattleRecording recording, string returnScene)
    {
        _world = world;
        _name = name;
        _recording = recording;
        _returnScene = returnScene;
    }

    /// <summary>Starts resuming replay <paramref name="name"/>; null (logged) when it cannot be read.</summary>
    public static BattleResumer? Start(World world, string name, string returnScene)
    {
        var loaded = ReplayStore.Load(name);
        if (loaded.Recording is not { } recording) return null;
        var resumer = new BattleResumer(world, name, recording, returnScene);
        world.FrameDriver = resumer;
        BattleResume.Withdraw();
        return resumer;
    }

    public float Progress => _playback is { Length: > 0 } p ? p.Step / (float)p.Length : 0f;

    public void RunFrame(World world, float realSeconds, InputFrame devices)
    {
        if (_playback is null)
        {
            _playback = ReplayPlayback.Begin(world, _recording);
            if (_playback is null)
            {
                GiveUp($"no scene '{_recording.Scene}'");
                return;
            }
            BuildCover();
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!_playback.Ended && clock.Elapsed.TotalSeconds < SliceSeconds) _playback.StepFrame();
        if (_playback.Diverged)
        {
            GiveUp($"the battle parts from its recording at frame {_recording.DivergedAt}");
            return;
        }
        if (_progress is not null) _progress.Text = $"{UiTexts.Current("replay.Resuming")} {MathF.Round(Progress * 100f):0}%";
        if (_bar is not null) _bar.SizeDelta = new Vector2(1000f * Progress, _bar.SizeDelta.Y);
        if (_playback.Ended) HandOver();
        else world.ViewFrame(realSeconds, devices);
    }

    private void BuildCover()
    {
        var canvas = _world.CreateCanvas("Resuming", 50);
        _cover = canvas.Owner;
        _cover.KeepAcrossScenes();
        _world.ExclusiveCanvas = canvas;
        HudStyle.Panel(_world, "Resuming backing", _cover.Transform, HudKit.Centre, Vector2.Zero, new Vector2(1920, 1080), Color.FromHex("#0E1117"), Color.FromHex("#0E1117"));
        _progress = HudStyle.Text(_world, "Resuming text", _cover.Transform, HudKit.Centre, new Vector2(0, 60), new Vector2(1200, 80), "", 48, HudStyle.Parchment);
        HudStyle.Panel(_world, "Resuming track", _cover.Transform, HudKit.Centre, new Vector2(0, -40), new Vector2(1006, 36), HudStyle.Band, HudStyle.Rim);
        var fill = _world.CreateWidget<Image>("Resuming bar", _cover.Transform, HudKit.Centre, new Vector2(-500, -40), new Vector2(0, 30));
        fill.Color = HudStyle.Gold;
        fill.RaycastTarget = false;
        fill.Rect.Pivot = new Vector2(0f, 0.5f);
        _bar = fill.Rect;
    }

    private void RemoveCover()
    {
        _world.ExclusiveCanvas = null;
        if (_cover is { Exists: true } cover) _world.Destroy(cover);
        _cover = null;
        if (ReferenceEquals(_world.FrameDriver, this)) _world.FrameDriver = null;
    }

    private void HandOver()
    {
        RemoveCover();
        _playback!.HandOver();
        // The battle goes on in the same file; left again, it is offered again.
        _recording.StoredAs = _name;
        _recording.ResumeOffered = false;
        Log.Info($"resume: {_name} handed back at frame {_recording.Frames.Count}");
        // Paused, with the menu up: the player takes the battle back when ready.
        GameController._I?._PauseController.OrNull()?.PauseGame();
    }

    private void GiveUp(string why)
    {
        Log.Error($"resume: {_name} cannot be resumed: {why}");
        RemoveCover();
        _playback?.Dispose();
        _playback = null;
        _world.Time.TimeScale = 1f;
        _world.LoadScene(_returnScene);
    }
}
