/*
 * Checks how ResolutionManager turns a screen size and the saved quality level into a drawn size
 * and a render scale. Each test puts its inputs into the static SavedValues, adds the component to
 * a fresh world and calls SetGameResolution itself. GameWorld resets the saved values before and
 * after, so a recorded screen size does not leak into the test that relies on having none.
 */
using Muster.Game.Progression;
using Muster.Game.Settings;

namespace Muster.Tests.Settings;

public sealed class ResolutionTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1920, 1080, 0, 1344, 756)]
    [InlineData(1920, 1080, 1, 1440, 810)]
    [InlineData(1920, 1080, 2, 1536, 864)]
    [InlineData(1920, 1080, 3, 1728, 972)]
    [InlineData(1920, 1080, 4, 1920, 1080)]
    // Exactly halfway goes to the even neighbour: 961.5 to 962, 958.5 to 958, 1156.5 to 1156.
    [InlineData(1282, 1278, 1, 962, 958)]
    [InlineData(1285, 1000, 3, 1156, 900)]
    public void The_drawn_resolution_is_the_screen_scaled_by_the_level(int screenX, int screenY, int level, int width, int height)
    {
        SavedValues._ScreenResX = screenX;
        SavedValues._ScreenResY = screenY;
        SavedValues._QualityLevel = level;
        var resolution = _game.World.CreateObject("Resolution").AddComponent<ResolutionManager>();
        resolution.SetGameResolution();
        Assert.Equal((width, height), (resolution.Width, resolution.Height));
        Assert.Equal(QualityTable.ResolutionFactor(level), _game.World.Rendering.RenderScale);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_level_outside_the_table_changes_nothing(int level)
    {
        // No level has a factor of 0.5, so finding it unchanged shows that nothing was applied.
        // The levels tried lie just outside the valid 0 to 4.
        _game.World.Rendering.RenderScale = 0.5f;
        SavedValues._QualityLevel = level;
        var resolution = _game.World.CreateObject("Resolution").AddComponent<ResolutionManager>();
        resolution.SetGameResolution();
        Assert.Equal(0.5f, _game.World.Rendering.RenderScale);
        Assert.Equal(0, resolution.Width);
    }

    [Fact]
    public void Without_a_recorded_screen_size_the_window_is_used()
    {
        SavedValues._QualityLevel = 1;
        var resolution = _game.World.CreateObject("Resolution").AddComponent<ResolutionManager>();
        resolution.SetGameResolution();
        // GameWorld's screen is 1280 by 720, and level 1 scales it by 0.75.
        Assert.Equal((960, 540), (resolution.Width, resolution.Height));
    }
}
