/*
 * Drives the free view of a level with keys, drags and the pause menu, and checks that leaving it
 * restores the battle as it was. The level tests call Open first, since the world, runner and
 * parts are null until then; the controls page test reads static layout data and needs no level.
 * Tests that leave the view save the camera's position and rotation before entering and pass them
 * to AssertBackInBattle, which compares camera, panels and time scale.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Cameras;
using Muster.Game.Campaign;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;
using Muster.Game.Scenes.Controls;

namespace Muster.Tests.Campaign;

/// <summary>The free view of a real level: in and out by V, Escape and the pause menu, a drag, a follow.</summary>
public sealed class FreeViewTests : IDisposable
{
    private readonly OpenedLevels _worlds = new();
    private World _world = null!;
    private HeadlessRunner _runner = null!;
    private LevelSceneParts _p = null!;

    public void Dispose() => _worlds.Dispose();

    private void Open(int number = 3)
    {
        SavedValues.ResetToStartValues();
        SavedValues._Faction = 1;
        SavedValues._IsTutorialEnded = 1;
        SavedValues._LevelUnlockedUs = number;
        var plan = LevelPlans.Find(number)!;
        SavedValues._LevelToLoad = plan.ConfigurationName;
        _world = _worlds.Add(new World(new RandomSource(5)) { RethrowComponentErrors = true });
        _runner = new HeadlessRunner(_world);
        var map = BattlefieldMaps.Find(plan.Map)!;
        // LoadSceneNow runs the builder before it returns, so parts is set by the time it is
        // copied to _p. The copy is made once: a later load in the same test would leave _p on the
        // old scene.
        LevelSceneParts? parts = null;
        _world.Scenes.Register(map.SceneName, w => parts = LevelScene.Build(w, map, withSound: false));
        _world.LoadSceneNow(map.SceneName);
        _p = parts!;
        _runner.RunSeconds(0.5f);
    }

    /// <summary>
    /// This method hides the enum of the same name in expressions, which is why the tests write
    /// Muster.Engine.Input.Key.V in full.
    /// </summary>
    private void Key(Key k) => _runner.TapKey(k);

    private Transform CameraRig => _p.Camera.Transform;

    /// <summary>
    /// Position and rotation are compared without a tolerance, so the saved pose has to be put back
    /// exactly, not approached. The free camera component must be gone from the camera, not merely
    /// disabled.
    /// </summary>
    private void AssertBackInBattle(Vector3 position, Quaternion rotation)
    {
        Assert.False(_p.FreeView.Active);
        Assert.True(_p.CameraControls.Enabled);
        Assert.Null(_p.Camera.GetComponent<FreeviewCamera>());
        Assert.Equal(position, CameraRig.Position);
        Assert.Equal(rotation, CameraRig.Rotation);
        Assert.True(_p.BuildPanel.Canvas.ActiveSelf);
        Assert.False(_p.FreeView._Canvas!.ActiveSelf);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.False(_p.PausePanels.PauseMenu.ActiveSelf);
    }

    [Theory]
    [InlineData(Muster.Engine.Input.Key.V)]
    [InlineData(Muster.Engine.Input.Key.Escape)]
    public void V_frees_the_view_a_drag_pans_it_within_the_field_and_V_or_escape_gives_the_battle_camera_back(Key leave)
    {
        Open();
        var (position, rotation) = (CameraRig.Position, CameraRig.Rotation);

        Key(Muster.Engine.Input.Key.V);
        Assert.True(_p.FreeView.Active);
        Assert.False(_p.CameraControls.Enabled);
        Assert.NotNull(_p.Camera.GetComponent<FreeviewCamera>());
        Assert.False(_p.BuildPanel.Canvas.ActiveSelf);
        Assert.True(_p.FreeView._Canvas!.ActiveSelf);

        // A long drag to the left moves the view to the right, and no further than the field's edge.
        for (int i = 0; i < 6; i++) _runner.Drag(new Vector2(1200, 360), new Vector2(100, 360), 8);
        _runner.RunSeconds(1f);
        // The two bounds work together: more than 5 units shows that the drags moved the view at
        // all, and the upper one shows that six drags of 1100 pixels stop at the limit. The 0.001
        // allows for float rounding.
        Assert.True(CameraRig.Position.X > position.X + 5f, $"the drag did not pan: {CameraRig.Position.X}");
        Assert.True(CameraRig.Position.X <= BattleLayout.CameraMaxX + 1e-3f);
        // The drag was the camera's: nobody was bought on the cells under it.
        Assert.Empty(_p.Hub._Ally!._FactionSoldiers);

        Key(leave);
        AssertBackInBattle(position, rotation);
    }

    [Fact]
    public void The_battle_camera_keys_do_not_move_the_free_view()
    {
        Open();
        Key(Muster.Engine.Input.Key.V);
        _runner.RunSeconds(1f);
        // Taken after a second in the free view, so that movement on entering is not blamed on the
        // D key.
        float x = CameraRig.Position.X;
        _runner.Input.KeyDown(Muster.Engine.Input.Key.D);
        _runner.RunSeconds(1f);
        _runner.Input.KeyUp(Muster.Engine.Input.Key.D);
        Assert.Equal(x, CameraRig.Position.X, 3);
    }

    [Fact]
    public void The_pause_menu_button_frees_the_view_and_a_pause_in_it_returns_to_the_battle_panel()
    {
        Open();
        var (position, rotation) = (CameraRig.Position, CameraRig.Rotation);
        Key(Muster.Engine.Input.Key.P);
        var button = _p.PausePanels.PauseMenu.GetComponentsInChildren<Button>().Single(b => b.Name == "FreeView");
        var r = button.Rect.ScreenRect;
        // Tapped at the middle of its rectangle, so the press travels through pointer input like a
        // player's and not straight to the click handler.
        _runner.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        _runner.Step();
        Assert.True(_p.FreeView.Active);
        // The menu had paused the game; a time scale of 1 shows that choosing the free view also
        // ended the pause.
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.False(_p.PausePanels.PauseMenu.ActiveSelf);

        // The first P leaves the free view and opens the menu, the second closes the menu. The
        // camera must then match the pose saved before the first pause.
        Key(Muster.Engine.Input.Key.P);
        Assert.False(_p.FreeView.Active);
        Assert.True(_p.PausePanels.PauseMenu.ActiveSelf);
        Key(Muster.Engine.Input.Key.P);
        AssertBackInBattle(position, rotation);
    }

    [Fact]
    public void F_in_the_free_view_follows_a_soldier_of_the_player_and_F_again_lets_go()
    {
        Open();
        _p.Builder.SpawnSlotSoldier(0);
        var cell = _p.Modes._BuildArrayCreator!._BuildSlotsGrid[2][4];
        // The cell is projected through the battle camera, so the purchase has to come before V
        // moves the view.
        var screen = _p.Camera.WorldToScreenPoint(cell.Transform.Position);
        _runner.Tap(new Vector2(screen.X, screen.Y));
        _runner.Step(3);
        // With a single soldier on the roster there is no doubt whom F will follow.
        var soldier = Assert.Single(_p.Hub._Ally!._FactionSoldiers);

        Key(Muster.Engine.Input.Key.V);
        Key(Muster.Engine.Input.Key.F);
        Assert.True(_p.FreeView.Following);
        _runner.RunSeconds(4f);
        // The camera is expected at the soldier's place plus the fixed offset; half a unit is
        // allowed, since it is compared by distance and not for an exact match.
        Assert.True(Vector3.Distance(soldier.Transform.Position + GoToSoldier.Offset, CameraRig.Position) < 0.5f);

        Key(Muster.Engine.Input.Key.F);
        Assert.False(_p.FreeView.Following);
        // Letting go stays in the free view: its own camera takes over again, not the battle
        // controls.
        Assert.True(_p.Camera.GetComponent<FreeviewCamera>()!.Enabled);
    }

    [Fact]
    public void The_controls_page_shows_V_for_the_free_view()
    {
        // Single also fails if the row is listed twice, not just when it is missing.
        var row = ControlsLayout.Camera.Rows.Single(r => r.TextId == "controls.FreeView");
        Assert.Contains(ControlsLayout.TextIds, id => id == "controls.FreeView");
        Assert.NotEmpty(row.Glyphs);
    }
}
