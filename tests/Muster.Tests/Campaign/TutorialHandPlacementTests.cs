/*
 * Opens the first campaign level through OpenedLevels, skips its opening story and finds the
 * tutorial hand's widgets in the collected UI tree. One test forces the tutorial through its steps
 * at several window sizes and checks where the widgets land; the other opens and closes the panels
 * over the battle and checks that the widgets leave the tree and return. After a change, a frame
 * must run before the tree is read.
 */
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Campaign;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Campaign;

/// <summary>The first level's hands, in the real level scene: always on the screen, and out of the way of the panels that cover the battle.</summary>
public sealed class TutorialHandPlacementTests : IDisposable
{
    private readonly OpenedLevels _worlds = new();

    public void Dispose() => _worlds.Dispose();

    private (World World, HeadlessRunner Runner, LevelSceneParts Parts) OpenFirstLevel(int width, int height)
    {
        var (world, runner, parts) = _worlds.Open(1, tutorialEnded: false, width: width, height: height);
        OpenedLevels.SkipOpeningStory(world, runner, LevelPlans.Find(1)!);
        // Frames have to pass after the skip, since the hide test expects a drawn hand as soon as
        // this method returns.
        runner.RunSeconds(0.3f);
        return (world, runner, parts);
    }

    /// <summary>The drawn widgets of the shown hand, as the next frame lays them out.</summary>
    private static List<UiItem> HandItems(World world, LevelSceneParts parts)
    {
        var hands = parts.Tutorial!._ListOfHands;
        // A widget counts when it sits below some hand in the transform tree. The list may hold
        // null entries, and hidden hands yield nothing.
        return UiTree.Collect(world).Where(i => hands.Any(h => h is not null && i.Widget.Transform.IsChildOf(h.Transform))).ToList();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    [InlineData(640, 700)]
    [InlineData(2560, 720)]
    [InlineData(1024, 768)]
    public void Every_hand_and_its_line_stay_inside_the_screen(int width, int height)
    {
        var (world, runner, parts) = OpenFirstLevel(width, height);
        var tutorial = parts.Tutorial!;
        for (int step = 0; step < tutorial._ListOfHands.Count; step++)
        {
            // Setting the index and calling UpdateTutorial jumps straight to a step without
            // playing the actions that lead there.
            tutorial._TutorialIndex = step;
            tutorial.UpdateTutorial();
            runner.Step();
            var items = HandItems(world, parts);
            Assert.NotEmpty(items);
            foreach (var item in items)
            {
                var r = item.Rect;
                // Y grows upwards, so Top is the larger edge. The half unit absorbs rounding: at
                // width 640, a right edge of 640.4 passes and 640.6 fails.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Top <= height + 0.5f,
                    $"hand {step}: {item.Widget.Owner.Name} at {r} leaves the {width}x{height} screen");
            }
            // The hands of choosing and holding a kind point at the first unit button, wherever the bar put it.
            if (step is 2 or 3)
            {
                var pointer = items.Single(i => i.Widget.Owner.Name == "Pointer").Rect;
                var card = parts.BuildPanel.Entries[0].ScreenRect;
                Assert.InRange(pointer.Center.X, card.X, card.Right);
                Assert.True(pointer.Y >= card.Top - 1f, $"hand {step}: the pointer at {pointer} is not above the first card at {card}");
            }
        }
    }

    [Fact]
    public void The_hand_hides_while_the_information_panel_or_the_pause_menu_is_open_and_comes_back_after()
    {
        var (world, runner, parts) = OpenFirstLevel(1280, 720);
        Assert.NotEmpty(HandItems(world, parts));

        parts.Info._Lightbox!.SetActive(true);
        runner.Step();
        Assert.Empty(HandItems(world, parts));
        parts.Info.CloseBox();
        runner.Step();
        Assert.NotEmpty(HandItems(world, parts));

        parts.Info._InfoBox!.SetActive(true);
        runner.Step();
        Assert.Empty(HandItems(world, parts));
        // The final check, after ContinueGame, would fail if this box stayed open and kept the
        // hand hidden.
        parts.Info.CloseBox();
        runner.Step();

        parts.Pause.PauseGame();
        runner.Step();
        Assert.Empty(HandItems(world, parts));
        parts.Pause.ContinueGame();
        runner.Step();
        Assert.NotEmpty(HandItems(world, parts));
    }
}
