/*
 * Calls the render benchmark in-process with a StringWriter and checks its exit code and the shape
 * of each printed line. The two real runs go through the fixture's window thread and are skipped
 * without a display. The refusal cases call the benchmark directly, as they must end before any
 * drawing.
 */
using System.Text.RegularExpressions;
using Muster.Bench.Window;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>The render benchmark runs in the open window and prints its figures; their values are not judged here.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class RenderBenchTests(RenderWindowFixture fixture)
{
    [SkippableFact]
    public void A_short_run_prints_one_line_per_figure()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        // Exit code and text come back together, so the asserts run on the test's own thread.
        var (code, output) = fixture.Window.Run(() =>
        {
            var writer = new StringWriter();
            int exit = RenderBench.Run(["--count", "50", "--frames", "5"], writer);
            return (exit, writer.ToString());
        });

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Trimming drops any carriage return, which would otherwise break the patterns' end
        // anchor.
        Assert.Equal(4, lines.Length);
        // The name carries the requested count. The number may hold only digits and dots, so a
        // negative value or NaN fails.
        Assert.Matches(new Regex(@"^render_fps_50 [0-9.]+ fps$"), lines[0]);
        Assert.Matches(new Regex(@"^render_tris_per_s [0-9.]+ tris/s$"), lines[1]);
        Assert.Matches(new Regex(@"^raw_tris_per_s [0-9.]+ tris/s$"), lines[2]);
        Assert.Matches(new Regex(@"^render_sim_ms [0-9.]+ ms$"), lines[3]);
    }

    [SkippableFact]
    public void The_first_person_run_takes_a_soldier_over_and_prints_its_figures()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (code, output) = fixture.Window.Run(() =>
        {
            var writer = new StringWriter();
            int exit = RenderBench.Run(["--fps-view", "--count", "200", "--frames", "10"], writer);
            return (exit, writer.ToString());
        });

        // Passing the output as the message shows what the run printed when it fails.
        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(4, lines.Length);
        Assert.Matches(new Regex(@"^render_fps_fps_view_200 [0-9.]+ fps$"), lines[0]);
        Assert.Matches(new Regex(@"^render_fps_fps_view_200_no_weapon [0-9.]+ fps$"), lines[1]);
        Assert.Matches(new Regex(@"^fps_view_sim_ms [0-9.]+ ms$"), lines[2]);
        // A key pressed in a frame moves the body in that same frame.
        Assert.Equal("fps_input_latency_frames 1 frames", lines[3]);
    }

    /// <summary>
    /// A missing value, a non-number, a negative number and an unknown option must each give exit
    /// code 2. These cases have no display check, so they also run where no window can open.
    /// </summary>
    [Theory]
    [InlineData("--count")]
    [InlineData("--count", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--fast")]
    public void Bad_options_are_refused_before_any_window_is_touched(params string[] args) =>
        Assert.Equal(2, RenderBench.Run(args, TextWriter.Null));
}
