/*
 * Plays a battle through to victory with the player in first person and checks what the end leaves
 * behind. Won sets the scene up in its constructor: it takes the soldier over, wires the pause
 * controller and its panels, then runs the world until the battle is won. Each test builds its own
 * Won and reads the state after the end, and two of them also press L. The rank passed in is what
 * separates the soldier who loses the controller from the cannon that keeps it.
 */
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Game.Art.FirstPerson;
using Muster.Game.Battle;
using Muster.Game.Fps;
using Muster.Game.Preparation;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Fps;

/// <summary>A battle won while the player drives a soldier in first person.</summary>
public class VictoryInFirstPersonTests
{
    private sealed class Won
    {
        public Won(Rank rank)
        {
            // Two weapons, so that L has another one to change to.
            F = new FpsFixture(weapons: [ViewWeapon.Sword, ViewWeapon.Pistol]);
            // Replaces only the rank; the first-person template is still built for the fixture's
            // default kind.
            F.Own._Rank!._Rank = rank;
            F.TakeOver();
            // Held here because F.Controller looks the component up anew, and a victory can remove
            // it.
            Controller = F.Controller;
            // The walking sound that follows the soldier, as a step leaves it.
            Sound = F.World.CreateObject("walking sound", F.Fps.Transform);
            Controller._ActualAudioSource = Sound;
            Pause = F.World.CreateObject("managers").AddComponent<PauseController>();
            F.Battle.Hub._PauseController = Pause;
            Pause._FPSCanvas = F.Modes._FpsCanvas;
            Pause._OptionsMenu = Shown("options");
            Pause._BuildCanvas = Shown("build panel");
            F.World.CreateObject("end check").AddComponent<WinLossChecker>();
            // No enemy on the field: the first check is a victory.
            F.Runner.RunSeconds(1.05f);
        }

        private SceneObject Shown(string name) => F.World.CreateObject(name);

        public FpsFixture F { get; }
        public FpsController Controller { get; }
        public SceneObject Sound { get; }
        public PauseController Pause { get; }
    }

    [Fact]
    public void A_victory_takes_the_controller_and_its_sound_away_so_L_changes_no_weapon_and_the_soldier_stays()
    {
        var w = new Won(Rank.Knight);
        Assert.True(w.F.Battle.Hub._GameEnded);
        Assert.False(w.Controller.Exists);
        Assert.False(w.Sound.Exists);
        Assert.True(w.F.Fps.Exists);
        // The removed controller object still gives its weapon list, so the weapons' visibility
        // can be compared before and after the key press.
        var weapons = w.Controller._Weapons;
        bool[] shown = [.. weapons.Select(x => x.Owner.ActiveSelf)];
        w.F.Runner.Input.KeyDown(Key.L);
        w.F.Runner.Step(3);
        Assert.Equal(shown, weapons.Select(x => x.Owner.ActiveSelf));
        Assert.False(w.F.World.Input.CursorCaptured);
    }

    [Fact]
    public void A_cannon_keeps_its_controller_and_L_still_changes_weapon()
    {
        var w = new Won(Rank.Cannon);
        Assert.True(w.F.Battle.Hub._GameEnded);
        Assert.True(w.Controller.Exists);
        w.F.Runner.Input.KeyDown(Key.L);
        w.F.Runner.Step(3);
        // Index 1 is the pistol, second in the list given to the fixture.
        Assert.Equal(1, w.Controller._ActualWeaponIndex);
    }

    [Fact]
    public void The_pause_controller_closes_every_panel_it_holds_at_the_end()
    {
        var w = new Won(Rank.Knight);
        Assert.False(w.Pause._FPSCanvas!.ActiveSelf);
        Assert.False(w.Pause._OptionsMenu!.ActiveSelf);
        Assert.False(w.Pause._BuildCanvas!.ActiveSelf);
    }
}
