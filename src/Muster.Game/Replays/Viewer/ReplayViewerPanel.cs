/*
 * Builds the replay controls once and then, frame by frame, keeps them in step with a
 * ReplayViewer. Buttons, slider and keys only change the viewer or the camera; ViewFrame reads
 * both back and repaints the controls, so a change shows the same way wherever it came from. Jumps
 * in time asked for here go through Seek, which also notes where the progress figure starts. Build
 * must run before the first useful ViewFrame, which returns at once without a viewer.
 */
using System.Globalization;
using System.Numerics;
using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Meshes;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Hud;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Replays.Viewer;

/// <summary>
/// The viewer's controls along the foot of the screen: play and pause, the speeds, the timeline with the
/// battle's time, the cameras and the way back; and the same from the keyboard (Space, the arrows, C, N,
/// Escape).
/// </summary>
public sealed class ReplayViewerPanel : Component, IViewFrame
{
    /// <summary>
    /// Seconds of battle time, not of real time, so a jump covers the same stretch of battle at any
    /// playback speed.
    /// </summary>
    public const double SeekStepSeconds = 10.0;

    private ReplayViewer? _viewer;
    private Slider? _timeline;
    private Label? _clock, _playCaption, _state, _allies, _enemies;
    private readonly List<(Button Button, float Speed)> _speeds = [];
    private readonly List<(Button Button, ReplayCameraMode Mode)> _modes = [];
    /// <summary>
    /// Step from which the running seek's percentage is measured; set in Seek and read in
    /// ViewFrame.
    /// </summary>
    private int _seekFrom;
    /// <summary>
    /// Pause state the play caption was last written for. It starts false, which matches the
    /// "replay.Pause" caption given in Build.
    /// </summary>
    private bool _shownPaused;

    /// <summary>
    /// Assigned after Build has returned, so the button handlers look it up when pressed and do
    /// nothing while it is null.
    /// </summary>
    public ReplayCamera? _Camera;

    public Slider? Timeline => _timeline;

    internal void Build(World world, Transform band, ReplayViewer viewer)
    {
        _viewer = viewer;
        _timeline = world.CreateWidget<Slider>("Replay timeline", band, HudKit.TopLeft, new Vector2(40, -22), new Vector2(1560, 46));
        _timeline.Colors.Normal = HudStyle.Gold;
        // The slider holds a fraction of the battle: at 0.25 of a 240-second battle this seeks to
        // the step for second 60.
        _timeline.OnValueChanged.AddListener(v => Seek(_viewer!.StepAt(v * _viewer.Duration)));
        _clock = HudStyle.Text(world, "Replay clock", band, HudKit.TopRight, new Vector2(-40, -18), new Vector2(260, 54), "", 38, HudStyle.Parchment,
            TextAnchor.MiddleRight);

        float x = 40f, y = 24f;
        var play = HudStyle.Button(world, "Replay play", band, new Vector2(0f, 0f), new Vector2(x, y), new Vector2(220, 84), "replay.Pause", HudStyle.Gold,
            TogglePause);
        _playCaption = play.GetComponentInChildren<Label>();
        x += 240f;
        foreach (float speed in ReplayViewer.Speeds)
        {
            float s = speed;
            var b = HudStyle.Button(world, $"Replay speed {speed.ToString(CultureInfo.InvariantCulture)}", band, Vector2.Zero, new Vector2(x, y),
                new Vector2(112, 84), "", HudStyle.Muted, () => _viewer!.Speed = s);
            // The caption is a number rather than a text id, so it is written directly instead of
            // being localised.
            if (b.GetComponentInChildren<Label>() is { } caption) caption.Text = SpeedText(speed);
            _speeds.Add((b, speed));
            x += 122f;
        }
        x += 20f;
        foreach (var (mode, id) in new[] { (ReplayCameraMode.Battle, "replay.Battle"), (ReplayCameraMode.Free, "replay.Free"), (ReplayCameraMode.Follow, "replay.Follow") })
        {
            var m = mode;
            var b = HudStyle.Button(world, $"Replay camera {mode}", band, Vector2.Zero, new Vector2(x, y), new Vector2(196, 84), id, HudStyle.Rim,
                () => _Camera?.Use(m));
            _modes.Add((b, mode));
            x += 206f;
        }
        HudStyle.Button(world, "Replay back", band, new Vector2(1f, 0f), new Vector2(-40, y), new Vector2(200, 84), "common.Back", HudStyle.Muted,
            () => _viewer!.Leave());
        _state = HudStyle.Text(world, "Replay state", band, HudKit.Top, new Vector2(0, 70), new Vector2(1200, 60), "", 40, HudStyle.Gold);
        // Each side's living, in its colour, on a small board over the band's right end.
        var board = HudStyle.Panel(world, "Replay living", band, HudKit.TopRight, new Vector2(-40, 84), new Vector2(300, 76), HudStyle.Band, HudStyle.Rim);
        _allies = HudStyle.Text(world, "Replay allies", board.Transform, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(130, 64), "", 48,
            HudStyle.Parchment);
        _enemies = HudStyle.Text(world, "Replay enemies", board.Transform, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(130, 64), "", 48,
            HudStyle.Parchment);
    }

    public static string SpeedText(float speed) => speed.ToString(CultureInfo.InvariantCulture) + "×";

    private void TogglePause()
    {
        if (_viewer is not { } v) return;
        // Play pressed at the end starts the battle over.
        if (v.AtEnd && v.Paused) Seek(0);
        // The flip comes after the rewind: a paused viewer at the end first seeks to step 0 and is
        // then set running.
        v.Paused = !v.Paused;
    }

    private void Seek(int step)
    {
        if (_viewer is not { } v) return;
        // Must be read before the viewer is told to seek. From step 500, going to 800 counts
        // progress from 500, while going back to 200 counts it from step 0.
        _seekFrom = step < v.Step ? 0 : v.Step;
        v.Seek(step);
    }

    public void ViewFrame(float realSeconds)
    {
        if (_viewer is not { } v) return;
        // Keys are handled first, so a new speed or camera mode already lights the right button in
        // this frame.
        Keys(v);
        double now = v.BattleTimeAt(v.Step);
        // While a seek runs the handle is left where the user put it. Otherwise it is moved
        // without notifying, since a notification would call Seek each frame; a zero duration
        // gives 0 instead of a division by zero.
        if (_timeline is not null && v.SeekingTo is null)
            _timeline.SetValueWithoutNotify(v.Duration > 0 ? (float)(now / v.Duration) : 0f);
        if (_clock is not null) _clock.Text = $"{BattleRecord.Clock((float)now)} / {BattleRecord.Clock((float)v.Duration)}";
        // The caption is localised again only when the pause state has changed, whether by button
        // or by key.
        if (_playCaption is not null && _shownPaused != v.Paused)
        {
            _shownPaused = v.Paused;
            UiTexts.Localise(_playCaption, v.Paused ? "replay.Play" : "replay.Pause");
        }
        // Exact float comparison works here because the buttons and keys assign values taken from
        // the Speeds array itself.
        foreach (var (button, speed) in _speeds) Light(button, speed == v.Speed);
        foreach (var (button, mode) in _modes) Light(button, _Camera?.Mode == mode);
        Counts();
        if (_state is not null)
        {
            // A diverged replay's message takes precedence over seek progress. Progress is a
            // fraction, so 0.42 shows as 42%; with neither, the line is blank.
            string text = v.Diverged ? UiTexts.Current(ReplayTexts.OtherVersion)
                : v.SeekingTo is not null ? $"{UiTexts.Current("replay.Seeking")} {MathF.Round(v.SeekProgress(_seekFrom) * 100f):0}%"
                : "";
            _state.Text = text;
        }
    }

    private void Counts()
    {
        if (GameController._I is not { } hub || _allies is null || _enemies is null) return;
        // Without a mode manager the player counts as Red, and the enemy colour follows as its
        // opponent.
        var player = hub._ModeManager.OrNull()?._PlayerFactionColor ?? GlobalEnums.FactionColor.Red;
        _allies.Text = WinLossChecker.LivingCount(hub._Ally.OrNull()).ToString(CultureInfo.InvariantCulture);
        _allies.Color = SideColours.Marker(player);
        _enemies.Text = WinLossChecker.LivingCount(hub._Enemy.OrNull()).ToString(CultureInfo.InvariantCulture);
        _enemies.Color = SideColours.Marker(SideColours.Opponent(player));
    }

    private void Keys(ReplayViewer v)
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Space)) TogglePause();
        if (input.GetKeyDown(Key.Right)) Seek(v.StepAt(v.BattleTimeAt(v.Step) + SeekStepSeconds));
        // Clamped at the start: 4 seconds in, 4 - 10 would be -6, so the seek goes to 0.
        if (input.GetKeyDown(Key.Left)) Seek(v.StepAt(Math.Max(0, v.BattleTimeAt(v.Step) - SeekStepSeconds)));
        // A speed missing from the list gives -1: Up then picks the first speed and Down does
        // nothing.
        int at = Array.IndexOf(ReplayViewer.Speeds, v.Speed);
        if (input.GetKeyDown(Key.Up) && at < ReplayViewer.Speeds.Length - 1) v.Speed = ReplayViewer.Speeds[at + 1];
        if (input.GetKeyDown(Key.Down) && at > 0) v.Speed = ReplayViewer.Speeds[at - 1];
        // Steps to the next mode and wraps round, 2 going back to 0. This needs the modes numbered
        // 0 to 2; a further mode means changing the 3.
        if (input.GetKeyDown(Key.C)) _Camera?.Use((ReplayCameraMode)(((int)(_Camera.Mode) + 1) % 3));
        if (input.GetKeyDown(Key.N)) _Camera?.FollowNext();
        if (input.GetKeyDown(Key.Escape)) v.Leave();
    }

    private static void Light(Button button, bool lit) => button.Colors.Normal = lit ? StrategyPanel.LitFace : StrategyPanel.DarkFace;
}
