/*
 * Runs a small world without a window and checks how many frames HeadlessHost.Run makes and how
 * the run ends. MakeWorld registers and loads a scene with one counting component, which can also
 * ask the world to quit.
 */
using Muster.Desktop;
using Muster.Engine;
using Muster.Engine.Scene;

namespace Muster.Desktop.Tests;

public sealed class HeadlessHostTests
{
    private sealed class FrameCounter : Component
    {
        /// <summary>
        /// Updates is at least 1 when compared, so -1 never matches and the counter never quits.
        /// </summary>
        public int QuitAtFrame = -1;
        public int Updates;

        protected override void Update()
        {
            Updates++;
            if (Updates == QuitAtFrame) World.Quit();
        }
    }

    private static (World World, FrameCounter Counter, Func<int> QuitCount) MakeWorld(int quitAtFrame = -1)
    {
        var world = new World(new RandomSource(1)) { RethrowComponentErrors = true };
        FrameCounter? counter = null;
        world.Scenes.Register("Counting", w =>
        {
            counter = w.CreateObject("Counter").AddComponent<FrameCounter>();
            counter.QuitAtFrame = quitAtFrame;
        });
        // Loading runs the builder above, which sets counter; before this it is null.
        world.LoadSceneNow("Counting");
        int quits = 0;
        world.Quitting += () => quits++;
        // The count is handed out as a function because it changes during the run; a plain int
        // would stay 0.
        return (world, counter!, () => quits);
    }

    [Fact]
    public void RunsExactlyTheFramesAskedAtASixtiethEachThenQuitsOnce()
    {
        var (world, counter, quits) = MakeWorld();
        int ran = HeadlessHost.Run(world, 30);

        Assert.Equal(30, ran);
        Assert.Equal(30, counter.Updates);
        Assert.Equal(30, world.Time.FrameCount);
        // 30 frames of 1/60 s make 0.5 s.
        Assert.Equal(0.5f, world.Time.UnscaledTime, 4);
        Assert.Equal(1, quits());
    }

    /// <summary>
    /// With null there is no frame limit, so only the quit ends the run. The frame that quits still
    /// counts, giving 12.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(100)]
    public void StopsWhenTheGameQuitsFirst(int? frames)
    {
        var (world, counter, quits) = MakeWorld(quitAtFrame: 12);
        int ran = HeadlessHost.Run(world, frames);

        Assert.Equal(12, ran);
        Assert.Equal(12, counter.Updates);
        Assert.Equal(1, quits());
    }
}
