/*
 * Plays the take-over of a soldier from the tap to the first-person view and back. Field sets up
 * one soldier a side with army groups and a first-person prefab, and FieldWithCover adds a
 * ScenesController whose opacity shows the fade. The tests send OnPointerDown and OnPointerClick
 * straight to a soldier, let game time pass, and then check which soldiers exist, the game mode
 * and the fade. Timing matters throughout: the length of the press decides whether a tap counts,
 * and the change comes about a second after the click.
 */
using System.Numerics;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Fps;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class TakeOverTests
{
    private static (BattleFixture F, MeleeSoldier Own, MeleeSoldier Enemy) Field()
    {
        var f = new BattleFixture();
        var own = f.Melee(Faction.Ally, new Vector3(20, 1, 20));
        var enemy = f.Melee(Faction.Enemy, new Vector3(70, 1, 70));
        f.Settle();
        // The groups are made once the soldiers have settled; the first test needs own._MyGroup to
        // be set.
        f.Ally.CreateArmyGroups();
        f.Runner.RunSeconds(0.2f);
        // The kind's first-person form: here simply another copy of its battle template.
        own._Rank!._PrefabForFPS = own._Rank._PrefabSoldiersRank;
        return (f, own, enemy);
    }

    [Fact]
    public void A_tap_on_an_own_soldier_takes_it_over_a_second_later_and_escape_brings_it_back()
    {
        var (f, own, _) = Field();
        var group = own._MyGroup!;
        own.OnPointerDown();
        // Five frames between press and click make this a short press, unlike the 0.6 seconds used
        // for a press held too long.
        f.Runner.Step(5);
        own.OnPointerClick();
        // The two waits bracket the change: the soldier is still there at 0.9 seconds and gone at
        // 1.1.
        f.Runner.RunSeconds(0.9f);
        Assert.True(own.Exists);
        f.Runner.RunSeconds(0.2f);

        Assert.False(own.Exists);
        Assert.Equal(GameMode.Fps, f.Modes._GameMode);
        var fps = f.Modes._PlayingFpsCharacter!;
        Assert.True(fps._IsFPShands);
        Assert.Equal(own.Transform.Position.Y + 2.5f, fps.Transform.Position.Y, 3);
        // The first-person soldier must take the old one's place in both the faction's list and
        // the group, or one of them would keep pointing at a soldier that is gone.
        Assert.Contains(fps, f.Ally._FactionSoldiers);
        Assert.Contains(fps, group._Members);
        Assert.DoesNotContain(own, f.Ally._FactionSoldiers);
        Assert.Null(f.Ally._SelectedGroup);

        f.Modes.EscapeFpsMode();
        f.Runner.Step();
        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
        Assert.False(fps.Exists);
        // Neither the tapped soldier nor the first-person one exists by now, so this is a third
        // object, standing in the same faction and group.
        var back = Assert.Single(f.Ally._FactionSoldiers, s => s.Exists);
        Assert.False(back._IsFPShands);
        Assert.Equal(Faction.Ally, back._Faction);
        Assert.Contains(back, group._Members);
    }

    [Fact]
    public void A_tap_on_an_enemy_or_a_press_held_too_long_takes_nothing_over()
    {
        var (f, own, enemy) = Field();
        // The enemy gets a quick tap, so its side, not the length of the press, must be what rules
        // it out.
        enemy.OnPointerDown();
        enemy.OnPointerClick();
        own.OnPointerDown();
        f.Runner.RunSeconds(0.6f);
        own.OnPointerClick();
        // Waits longer than the second a take-over needs, so a late one would still be caught.
        f.Runner.RunSeconds(1.5f);
        Assert.True(own.Exists && enemy.Exists);
        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
    }

    /// <summary>The field with the scene's fade cover, already cleared after the scene's opening.</summary>
    private static (BattleFixture F, MeleeSoldier Own, MeleeSoldier Enemy, ScenesController Scenes) FieldWithCover()
    {
        var (f, own, enemy) = Field();
        var scenes = f.World.CreateObject("scenes").AddComponent<ScenesController>();
        f.Hub._ScenesController = scenes;
        f.Runner.RunSeconds(1.2f);
        // Starting from a clear screen means that opacity seen later comes from a new fade.
        Assert.Equal(0f, scenes.Opacity);
        return (f, own, enemy, scenes);
    }

    [Fact]
    public void A_tap_take_over_dips_the_screen_to_black_and_back_through_the_scene_controller()
    {
        var (f, own, _, scenes) = FieldWithCover();
        own.OnPointerDown();
        f.Runner.Step(5);
        own.OnPointerClick();
        // The cycle must be under way at the click itself, before another frame runs.
        Assert.False(scenes._CycleFinished);
        f.Runner.RunSeconds(0.5f);
        // Half a second into a darkening of about one second, the cover should be near 0.5, and
        // the soldier has not yet been replaced.
        Assert.InRange(scenes.Opacity, 0.4f, 0.6f);
        Assert.True(own.Exists);
        // Black by the time the view changes hands, then clear again over the first-person view.
        Assert.True(f.Runner.RunUntil(() => scenes.Opacity >= 1f, 60));
        f.Runner.RunSeconds(0.1f);
        Assert.Equal(GameMode.Fps, f.Modes._GameMode);
        Assert.True(f.Runner.RunUntil(() => scenes.Opacity <= 0f && scenes._CycleFinished, 90));
    }

    [Fact]
    public void A_tap_on_an_enemy_or_a_press_held_too_long_starts_no_fade()
    {
        var (f, own, enemy, scenes) = FieldWithCover();
        enemy.OnPointerDown();
        enemy.OnPointerClick();
        own.OnPointerDown();
        f.Runner.RunSeconds(0.6f);
        own.OnPointerClick();
        // Checked right after the click and again half a second later, when a fade would have been
        // about half dark.
        Assert.True(scenes._CycleFinished);
        f.Runner.RunSeconds(0.5f);
        Assert.Equal(0f, scenes.Opacity);
    }

    [Fact]
    public void A_first_person_start_asked_as_a_tap_takes_over_through_the_same_fade()
    {
        var (f, own, _, scenes) = FieldWithCover();
        var start = f.World.CreateObject("start").AddComponent<FpsTakeOver>();
        start._Request = new FpsStartRequest(null, false, false, 0) { Tap = true };
        start._Delay = 0.1f;
        // The 0.2 seconds outlast the delay of 0.1, so the fade has begun but the soldier is still
        // there; one more second completes the change.
        f.Runner.RunSeconds(0.2f);
        Assert.False(scenes._CycleFinished);
        Assert.True(own.Exists);
        f.Runner.RunSeconds(1f);
        Assert.False(own.Exists);
        Assert.Equal(GameMode.Fps, f.Modes._GameMode);
    }
}
