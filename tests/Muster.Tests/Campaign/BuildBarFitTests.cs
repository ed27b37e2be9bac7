/*
 * Opens level 8 at several window sizes, gathers the screen rectangles of the build phase's
 * controls and tests them in three passes: inside the window, no two overlapping, and unit buttons
 * at least 56 pixels wide. All rectangles are read once, after the last step, so whatever should
 * be measured has to be active before that step.
 */
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Campaign;
using Muster.Game.Progression;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Tests.Campaign;

/// <summary>The build phase's controls in a real level at window shapes down to 640x480: all on the screen, none over another.</summary>
public sealed class BuildBarFitTests : IDisposable
{
    private readonly OpenedLevels _worlds = new();

    public void Dispose() => _worlds.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(640, 700)]
    [InlineData(640, 480)]
    [InlineData(2560, 720)]
    public void Every_control_of_the_build_phase_is_on_the_screen_and_clear_of_the_others(int width, int height)
    {
        var (world, runner, parts) = _worlds.Open(8, width: width, height: height);
        runner.RunSeconds(0.3f);
        var bar = parts.BuildPanel;
        // Switched on by hand so that the note takes part in the checks; the step after it runs a
        // frame with the note active before anything is measured.
        bar.EmptyArmyHint.Owner.SetActive(true);
        runner.Step();

        // Units are numbered after the filter, so "unit 2" in a failure means the third visible
        // entry, which may stand later in Entries.
        var controls = bar.Entries.Where(e => e.Owner.ActiveSelf).Select((e, i) => ($"unit {i}", e))
            .Append(("remove", bar.DeleteButton.Rect)).Append(("start", bar.StartButton.Rect))
            .Append(("money", bar.Money.Transform.Parent!.Owner.GetComponent<RectTransform>()!)).Append(("clear", bar.ClearButton.Rect))
            .Append(("pause", bar.PauseButton.Rect)).Append(("info", bar.InfoButton.Rect))
            .Append(("note", bar.EmptyArmyHint.GetComponent<RectTransform>()!))
            .Select(c => (c.Item1, Rect: c.Item2.ScreenRect)).ToList();

        foreach (var (name, r) in controls)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Top <= height + 0.5f, $"{name} at {r} leaves the {width}x{height} screen");
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
            {
                // An overlap thinner than one pixel in either direction passes: 0.5 by 40 is
                // accepted, 2 by 40 is not.
                var overlap = controls[a].Rect.Intersect(controls[b].Rect);
                Assert.True(overlap.Width < 1f || overlap.Height < 1f, $"{controls[a].Item1} at {controls[a].Rect} lies over {controls[b].Item1} at {controls[b].Rect}");
            }
        // Still large enough to read and to hit.
        Assert.All(bar.Entries.Where(e => e.Owner.ActiveSelf), e => Assert.True(e.ScreenRect.Width >= 56f, $"a unit button {e.ScreenRect.Width} px wide"));
    }
}
