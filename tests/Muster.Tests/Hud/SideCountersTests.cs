using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;
using Muster.Game.Hud;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Hud;

/// <summary>Each side's living soldiers against its strength at the start of the battle, at the top of the battle screen.</summary>
public class SideCountersTests
{
    [Fact]
    public void The_counters_appear_with_the_battle_count_the_fallen_and_go_at_its_end()
    {
        var f = new BattleFixture(GameMode.Building);
        f.Modes._PlayerFactionColor = FactionColor.Blue;
        BattleHud.Build(f.World, f.Hub);
        var counters = f.Hub.GetComponent<SideCounters>()!;
        var allies = new[] { 10f, 14f, 18f }.Select(z => f.Melee(Faction.Ally, new Vector3(10, 1, z))).ToArray();
        var enemies = new[] { 10f, 14f }.Select(z => f.Melee(Faction.Enemy, new Vector3(80, 1, z))).ToArray();
        f.Settle();
        Assert.False(counters.Shown);
        Assert.DoesNotContain(Texts(f), t => t.Text.Contains('/'));

        f.Modes._GameMode = GameMode.Strategy;
        f.Runner.Step();
        Assert.True(counters.Shown);
        Assert.Equal(((3, 3), (2, 2)), (counters.Ally, counters.Enemy));
        Assert.Equal(["3 / 3", "2 / 2"], Texts(f).Select(t => t.Text).Where(t => t.Contains('/')));
        // The player's colour on the left: blue here.
        var swatches = f.World.ScreenDraw.Commands.OfType<FillRectCommand>().Where(r => r.Order == SideCounters.Order).ToArray();
        var blue = swatches.Single(r => r.Top == SideColours.Marker(FactionColor.Blue));
        var red = swatches.Single(r => r.Top == SideColours.Marker(FactionColor.Red));
        Assert.True(blue.X < f.World.Screen.Width / 2f && red.X > f.World.Screen.Width / 2f);

        enemies[0].Die();
        allies[1].TakeDamage(500, false);
        f.Runner.Step(2);
        Assert.Equal(["2 / 3", "1 / 2"], Texts(f).Select(t => t.Text).Where(t => t.Contains('/')));

        // First person hides them and keeps counting; back in the strategy view the start still holds; at the end they go.
        f.Modes._GameMode = GameMode.Fps;
        enemies[1].Die();
        f.Runner.Step(2);
        Assert.False(counters.Shown);
        Assert.DoesNotContain(Texts(f), t => t.Text.Contains('/'));
        f.Modes._GameMode = GameMode.Strategy;
        f.Runner.Step();
        Assert.Equal(["2 / 3", "0 / 2"], Texts(f).Select(t => t.Text).Where(t => t.Contains('/')));
        f.Hub._GameEnded = true;
        f.Runner.Step();
        Assert.False(counters.Shown);
        Assert.DoesNotContain(Texts(f), t => t.Text.Contains('/'));

        // A battle fought again after editing (the sandbox's) starts from the field as it then stands.
        f.Hub._GameEnded = false;
        f.Modes._GameMode = GameMode.Sandbox;
        f.Runner.Step();
        f.Modes._GameMode = GameMode.Strategy;
        f.Runner.Step();
        Assert.Equal(["2 / 2", "0 / 0"], Texts(f).Select(t => t.Text).Where(t => t.Contains('/')));
    }

    private static IEnumerable<TextCommand> Texts(BattleFixture f) => f.World.ScreenDraw.Commands.OfType<TextCommand>();

    [Theory]
    // Before the battle the strength follows the field; once it is on, deaths lower only the living and arrivals raise both.
    [InlineData(5, 5, 7, false, 7, 7)]
    [InlineData(5, 5, 3, false, 3, 3)]
    [InlineData(5, 5, 3, true, 3, 5)]
    [InlineData(3, 5, 6, true, 6, 6)]
    [InlineData(0, 5, 0, true, 0, 5)]
    public void The_strength_is_the_count_when_the_battle_began_raised_by_later_arrivals(int living, int start, int now, bool begun, int expectLiving, int expectStart) =>
        Assert.Equal((expectLiving, expectStart), SideCounters.Tally((living, start), now, begun));

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 700)]
    [InlineData(800, 1000)]
    [InlineData(2560, 1440)]
    public void The_bar_sits_at_the_top_middle_inside_the_screen_at_any_size(int width, int height)
    {
        var draw = new ScreenDrawList();
        SideCounters.Draw(draw, width, height, "9999 / 9999", "9999 / 9999", Color.Red, Color.Blue);
        var outer = draw.Commands.OfType<FillRectCommand>().First();
        Assert.InRange(outer.X, 0f, width / 2f);
        Assert.Equal(width / 2f, outer.X + outer.Width / 2f, 1f);
        Assert.InRange(outer.Y + outer.Height, height - 30f, height);
        var texts = draw.Commands.OfType<TextCommand>().ToArray();
        Assert.Equal(2, texts.Length);
        Assert.True(texts[0].Position.X < width / 2f && texts[1].Position.X > width / 2f);
        Assert.All(texts, t => Assert.InRange(t.Size, 12f, 80f));
    }
}
