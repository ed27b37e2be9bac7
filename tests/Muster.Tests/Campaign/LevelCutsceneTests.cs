/*
 * Checks which campaign levels begin with a story cutscene, and that the level is handed back
 * intact when the story ends. A test opens a level through OpenedLevels, which builds the scene
 * without running it, steps it two frames, then asks Playing for the active cutscene. The build
 * panel and camera controls show who has the screen: off during the story, on in the build phase.
 * Dispose unloads the worlds and resets the static saved values.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Campaign;
using Muster.Game.Menu;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Campaign;

/// <summary>The story cutscene that opens each chapter of each campaign, in its real level scene.</summary>
public sealed class LevelCutsceneTests : IDisposable
{
    private readonly OpenedLevels _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (World World, HeadlessRunner Runner, LevelSceneParts Parts) Open(int number, int faction)
    {
        var opened = _worlds.Open(number, faction);
        opened.Runner.Step(2);
        return opened;
    }

    /// <summary>
    /// Null when no cutscene camera is active in the hierarchy, so one that exists but is switched
    /// off counts as not playing.
    /// </summary>
    private static SceneObject? Playing(World world) =>
        world.FindAll<CutsceneCamera>().Select(c => c.Owner).FirstOrDefault(o => o.ActiveInHierarchy);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(28, 1)]
    [InlineData(28, 0)]
    public void The_first_level_of_a_chapter_opens_with_its_cutscene_and_four_clicks_give_the_level_back(int number, int faction)
    {
        var (world, runner, p) = Open(number, faction);
        // The cutscene moves the level's own camera, so the pose to return to comes from the
        // configuration: the ODA position for faction 1, the TAKEDA one for 0.
        var rest = p.Setup.ActualConfiguration is { } c ? (faction == 1 ? c._CameraPositionODA : c._CameraPositionTAKEDA)!.Position : p.Camera.Transform.Position;

        var cutscene = Playing(world);
        Assert.NotNull(cutscene);
        Assert.False(p.BuildPanel.Canvas.ActiveSelf);
        Assert.False(p.CameraControls.Enabled);
        var caption = cutscene.GetComponentsInChildren<Label>().Single(l => l.Name == "Caption");
        Assert.NotEqual("", caption.Text);
        runner.RunSeconds(1f);
        Assert.NotEqual(rest, p.Camera.Transform.Position);
        // The free view waits for the cutscene's end.
        runner.Input.KeyDown(Muster.Engine.Input.Key.V);
        runner.Step();
        runner.Input.KeyUp(Muster.Engine.Input.Key.V);
        Assert.False(p.FreeView.Active);

        // The mouse comes over the picture before it clicks, as a mouse does.
        runner.Input.PointerAt(new Vector2(640, 360));
        runner.Step();
        for (int i = 0; i < 4; i++)
        {
            runner.Tap(new Vector2(640, 360));
            runner.Step(2);
        }

        Assert.Null(Playing(world));
        Assert.True(p.BuildPanel.Canvas.ActiveSelf);
        Assert.True(p.CameraControls.Enabled);
        Assert.Equal(rest, p.Camera.Transform.Position);
        // The clicks were the cutscene's: nobody was bought.
        Assert.Empty(p.Hub._Ally!._FactionSoldiers);
        if (number == 1) Assert.True(p.Tutorial!.Owner.ActiveSelf);
    }

    /// <summary>
    /// These levels sit beside the chapter openers 1 and 28: 2 and 29 just after, 27 just before,
    /// so a chapter boundary off by one fails here.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(27, 0)]
    [InlineData(29, 1)]
    public void Other_levels_open_straight_into_the_build_phase(int number, int faction)
    {
        var (world, _, p) = Open(number, faction);
        Assert.Null(Playing(world));
        Assert.True(p.BuildPanel.Canvas.ActiveSelf);
        Assert.True(p.CameraControls.Enabled);
    }
}
