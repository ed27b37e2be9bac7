/*
 * Checks that holding a build button opens the information panel of its kind, and that the hold
 * ends properly. Setup starts a build phase with an InfoController and returns the button of the
 * second menu entry. A press is simulated in two parts: Input.Press holds the pointer down in the
 * frame input, and OnPointerDown tells the button. Both are needed, because the button drops its
 * press once the input no longer shows a held pointer.
 */
using Muster.Engine.Input;
using Muster.Engine.UI;
using Muster.Game.Preparation;

namespace Muster.Tests.Preparation;

public class LongPressTests
{
    /// <summary>A held pointer away from every widget: the presses here are the button's alone.</summary>
    private static readonly System.Numerics.Vector2 Away = new(1500, 1000);

    private static (PrepFixture F, LongClickButton Press, InfoController Info) Setup()
    {
        var f = new PrepFixture();
        var info = f.World.CreateObject("info").AddComponent<InfoController>();
        info._Lightbox = f.World.CreateObject("lightbox");
        info._Lightbox.SetActive(false);
        info._RanksName = f.World.CreateObject("name").AddComponent<Label>();
        // The panel is put on the hub before Start, so it is in place before the buttons are used.
        f.Hub._InfoController = info;
        f.Start();
        // Entry 1 of the menu belongs to _AllRanks[1], whose name the first test expects on the
        // panel.
        return (f, f.Builder._MenuList[1].Owner.GetComponent<LongClickButton>()!, info);
    }

    [Fact]
    public void Holding_a_build_button_for_its_hold_time_opens_the_information_of_its_kind_and_pauses()
    {
        var (f, press, info) = Setup();
        f.Battle.Runner.Input.Press(Away);
        press.OnPointerDown();
        // The hold time lies between the two checks: half a second is too short, and 0.7 in total
        // is enough.
        f.Battle.Runner.RunSeconds(0.5f);
        Assert.False(info._Lightbox!.ActiveSelf);

        f.Battle.Runner.RunSeconds(0.2f);
        Assert.True(info._Lightbox.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(f.Army._AllRanks[1]._Name, info._RanksName!.Text);
    }

    [Fact]
    public void A_short_press_only_selects_and_the_timer_starts_again_at_the_next_press()
    {
        var (f, press, info) = Setup();
        f.Battle.Runner.Input.Press(Away);
        press.OnPointerDown();
        f.Battle.Runner.RunSeconds(0.4f);
        press.OnPointerUp();
        f.Battle.Runner.Input.Release();
        Assert.Equal(0f, press._PointerDownTimer);
        f.Battle.Runner.Input.Press(Away);
        press.OnPointerDown();
        // If the timer carried on from the first press it would reach 0.8, long enough to open the
        // panel.
        f.Battle.Runner.RunSeconds(0.4f);
        Assert.True(press._PointerDownTimer < 0.5f, $"timer {press._PointerDownTimer}");
        Assert.False(info._Lightbox!.ActiveSelf);
    }

    [Fact]
    public void A_release_the_button_never_heard_does_not_reopen_the_panel_every_frame()
    {
        var (f, press, info) = Setup();
        f.Battle.Runner.Input.Press(Away);
        press.OnPointerDown();
        f.Battle.Runner.RunSeconds(0.7f);
        Assert.True(info._Lightbox!.ActiveSelf);

        // The player closes the panel while the finger is still down: it stays closed.
        info.CloseLightBoxView();
        // The hold time has long passed and the pointer is still down, so a button that fired on
        // every frame would open the panel again here.
        f.Battle.Runner.Step(5);
        Assert.False(info._Lightbox.ActiveSelf);

        // The finger lifts where the button cannot see it; the press is over all the same.
        f.Battle.Runner.Input.Release();
        // OnPointerUp is deliberately not called; the button has to notice the release from the
        // input alone.
        f.Battle.Runner.Step(2);
        Assert.False(press._PointerDown);
        Assert.False(info._Lightbox.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }
}
