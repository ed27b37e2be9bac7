/*
 * Checks the tutorial's guiding hand, which moves along as steps are reported to
 * TutorialController.CheckTutorialIndex. Lesson builds a building-phase world with the controller,
 * its hands and the start button, and runs one step so that the controller has started. Tests then
 * report steps in or out of order and compare the index, the visible hand, the start button and
 * the saved end flag. Two tests go further: one starts a battle by soldier count, the other checks
 * TutorialActivate in worlds without a Lesson.
 */
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Preparation;
using Muster.Game.Progression;
using Muster.Tests.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Preparation;

public class TutorialTests
{
    private sealed class Lesson
    {
        /// <summary>
        /// Fewer than twelve hands tests a scene with too few of them, and ended 1 stands for a
        /// player who has already finished the tutorial.
        /// </summary>
        public Lesson(int hands = 12, int ended = 0)
        {
            F = new BattleFixture(GameMode.Building);
            // Written before the controller is added, so the controller finds the right value when
            // it starts.
            SavedValues._IsTutorialEnded = ended;
            var o = F.World.CreateObject("tutorial");
            Tutorial = o.AddComponent<TutorialController>();
            for (int i = 0; i < hands; i++) Tutorial._ListOfHands.Add(F.World.CreateObject($"hand {i}").AddComponent<RectTransform>());
            var start = F.World.CreateObject("start");
            Start = start.AddComponent<Button>();
            F.World.CreateObject("image", start.Transform).AddComponent<Image>();
            F.World.CreateObject("text", start.Transform).AddComponent<Label>();
            Tutorial._StartBattleButton = start.AddComponent<RectTransform>();
            // The hub needs this reference because tests check that it is cleared when the
            // tutorial ends and kept while it runs.
            F.Hub._TutorialController = Tutorial;
            F.Runner.Step();
        }

        public BattleFixture F { get; }
        public TutorialController Tutorial { get; }
        public Button Start { get; }

        /// <summary>
        /// The index of the first active hand, or -1 when none is active, as after the tutorial has
        /// ended.
        /// </summary>
        public int ShownHand() => Tutorial._ListOfHands.FindIndex(h => h!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_hand_walks_through_all_twelve_steps_and_the_last_one_ends_the_tutorial_for_good()
    {
        var l = new Lesson();
        Assert.Equal(0, l.ShownHand());
        Assert.False(l.Start.Interactable);
        for (int step = 1; step <= 10; step++)
        {
            l.Tutorial.CheckTutorialIndex(step);
            Assert.Equal(step, l.Tutorial._TutorialIndex);
            Assert.Equal(step, l.ShownHand());
            // The button stays closed below the gate step and must not close again on later ones.
            Assert.Equal(step >= TutorialController.StartGateStep, l.Start.Interactable);
        }
        // Kept out of the loop because it starts the timed ending: the last hand is up, yet the
        // saved flag must still be 0 at this moment.
        l.Tutorial.CheckTutorialIndex(11);
        Assert.Equal(11, l.ShownHand());
        Assert.Equal(0, SavedValues._IsTutorialEnded);

        // Step 12 follows by itself two seconds later.
        l.F.Runner.RunSeconds(2.1f);
        Assert.Equal(1, SavedValues._IsTutorialEnded);
        Assert.Equal(-1, l.ShownHand());
        Assert.Null(l.F.Hub._TutorialController);
    }

    [Fact]
    public void Steps_done_early_are_skipped_and_the_skip_stops_at_the_last_hand()
    {
        var l = new Lesson();
        // Step 2 is remembered although the hand waits at 0. Reporting 1 then moves the hand to 1
        // and straight on to 2.
        l.Tutorial.CheckTutorialIndex(2);
        Assert.Equal(0, l.Tutorial._TutorialIndex);
        l.Tutorial.CheckTutorialIndex(1);
        Assert.Equal(2, l.Tutorial._TutorialIndex);
        Assert.Equal(2, l.ShownHand());

        // Everything up to the last hand already done: the skip runs to it and no further.
        for (int step = 4; step <= 11; step++) l.Tutorial.CheckTutorialIndex(step);
        // Step 3 was the one gap holding the hand at 2. Closing it lets the hand run over 4 to 10,
        // and it halts at 11 because there is no hand 12.
        l.Tutorial.CheckTutorialIndex(3);
        Assert.Equal(11, l.Tutorial._TutorialIndex);
    }

    [Fact]
    public void Taking_over_a_soldier_jumps_the_hand_to_step_seven_from_anywhere()
    {
        var l = new Lesson();
        l.Tutorial.CheckTutorialIndex(1);
        l.Tutorial.CheckTutorialIndex(2);
        l.Tutorial.CheckTutorialIndex(3);
        // Steps 4 to 6 were never reported, so in plain order the hand would stay at 3; step 7 is
        // an exception to that order.
        l.Tutorial.CheckTutorialIndex(7);
        Assert.Equal(7, l.ShownHand());
    }

    [Fact]
    public void The_start_button_opens_as_soon_as_step_five_is_reported_wherever_the_hand_is()
    {
        var l = new Lesson();
        // The gate depends on the report and not on the hand, which stays at 0 because steps 1 to
        // 4 are missing.
        l.Tutorial.CheckTutorialIndex(5);
        Assert.Equal(0, l.Tutorial._TutorialIndex);
        Assert.True(l.Start.Interactable);
    }

    [Fact]
    public void Step_twelve_with_a_step_never_done_leaves_the_tutorial_running()
    {
        var l = new Lesson();
        // Step 8 is left out. Without it the final report must neither set the saved flag nor make
        // the hub drop the controller.
        foreach (int step in new[] { 1, 2, 3, 4, 5, 6, 7, 9, 10, 11 }) l.Tutorial.CheckTutorialIndex(step);
        l.Tutorial.CheckTutorialIndex(12);
        Assert.Equal(0, SavedValues._IsTutorialEnded);
        Assert.Same(l.Tutorial, l.F.Hub._TutorialController);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(4)]
    [InlineData(0)]
    public void Any_report_on_any_number_of_hands_is_safe(int hands)
    {
        var l = new Lesson(hands);
        // Mixes negative, zero, too large and out-of-order steps. With 4 or 0 hands even valid
        // steps point past the list, and none of them may throw.
        foreach (int step in new[] { -3, 0, 1, 7, 11, 12, 13, 99, 5, 2 }) l.Tutorial.CheckTutorialIndex(step);
        Assert.True(l.Tutorial.Exists);
    }

    [Fact]
    public void An_ended_tutorial_removes_itself_and_the_hub_forgets_it()
    {
        var l = new Lesson(ended: 1);
        // Lesson has already run one step; this second one gives the removal time to take effect.
        l.F.Runner.Step();
        Assert.False(l.Tutorial.Exists);
        Assert.Null(l.F.Hub._TutorialController);
    }

    [Fact]
    public void The_r_key_advances_one_step()
    {
        var l = new Lesson();
        // Held for one step and then released, so a single press must move the index by one and
        // not once per frame.
        l.F.Runner.Input.KeyDown(Key.R);
        l.F.Runner.Step();
        l.F.Runner.Input.KeyUp(Key.R);
        l.F.Runner.Step();
        Assert.Equal(1, l.Tutorial._TutorialIndex);
    }

    [Fact]
    public void Without_the_lesson_the_start_needs_more_than_four_soldiers()
    {
        var l = new Lesson();
        // Four soldiers in a row, at z 10, 12, 14 and 16, are still too few. The fifth, further
        // down, makes the same call succeed.
        for (int i = 0; i < 4; i++) l.F.Melee(Faction.Ally, new System.Numerics.Vector3(10, 1, 10 + 2 * i));
        l.F.Settle();
        l.F.Modes.StartBattle();
        Assert.Equal(GameMode.Building, l.F.Modes._GameMode);
        l.F.Melee(Faction.Ally, new System.Numerics.Vector3(10, 1, 30));
        l.F.Settle();
        l.F.Modes.StartBattle();
        Assert.Equal(GameMode.Strategy, l.F.Modes._GameMode);
        // Starting the battle reports its own step, so the index jumps to BattleStep although no
        // earlier step was done.
        Assert.Equal(TutorialController.BattleStep, l.Tutorial._TutorialIndex);
    }

    [Fact]
    public void The_lesson_objects_show_only_in_level_one()
    {
        foreach (var (index, shown) in new[] { (1, true), (2, false), (0, false) })
        {
            var f = new BattleFixture(GameMode.Building);
            SavedValues._ActualLevelPlayingIndex = index;
            var lesson = f.World.CreateObject("lesson");
            // Switched off first, so an active object at the end shows that TutorialActivate
            // turned it on, while levels 0 and 2 must leave it off.
            lesson.SetActive(false);
            f.World.CreateObject("activate").AddComponent<TutorialActivate>()._ActivateGameObject = lesson;
            f.Runner.Step();
            Assert.Equal(shown, lesson.ActiveSelf);
        }
    }
}
