/*
 * Kills off one side or both, lets the periodic end check run, and reads what it changed in the
 * saved values, the panels, the commands and the scheduled calls. Rig supplies a settled battle
 * with a checker wired to four hidden panels, and its Check method runs just over a second so that
 * one check is sure to fall in it. Saved values are static, so a test sets the ones it depends on
 * after building the rig and before the kill. What comes later, the advert and the ask menu, is
 * reached by running the clock further.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Progression;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

/// <summary>The end check: who won, what it pays and saves, the advert, and the ask menus.</summary>
public class WinLossTests
{
    /// <summary>
    /// Counts the calls instead of showing anything. The test just adds it to the world and does
    /// not hand it to the checker, which has to find it there.
    /// </summary>
    private sealed class Ads : Component, IInterstitialAdvert
    {
        public int Shown;

        public void DisplayInterstitialAd() => Shown++;
    }

    private sealed class Rig
    {
        /// <summary>
        /// Puts one soldier on each side in far corners, so they do not meet before a test kills
        /// one. Leaving a side out gives an empty roster from the start. Settling comes last, when
        /// the commands and panels are already wired.
        /// </summary>
        public Rig(bool allies = true, bool enemies = true)
        {
            F = new BattleFixture();
            F.Ally._BattleCommands = F.Ally.Owner.AddComponent<BattleCommands>();
            F.Enemy._BattleCommands = F.Enemy.Owner.AddComponent<EnemyBattleCommads>();
            if (allies) Ally = F.Melee(Faction.Ally, new Vector3(10, 1, 10));
            if (enemies) Enemy = F.Melee(Faction.Enemy, new Vector3(85, 1, 85));
            var o = F.World.CreateObject("end check");
            Checker = o.AddComponent<WinLossChecker>();
            Victory = Panel("victory");
            Defeat = Panel("defeat");
            LevelAsk = Panel("level ask");
            RestartAsk = Panel("restart ask");
            Checker._VictoryVisual = Victory;
            Checker._DefeatVisual = Defeat;
            Checker._LevelAskMenu = LevelAsk;
            Checker._RestartLevelAskMenu = RestartAsk;
            F.Settle();
        }

        /// <summary>
        /// Panels start hidden, so one found active later was switched on by the end check.
        /// </summary>
        private SceneObject Panel(string name)
        {
            var o = F.World.CreateObject(name);
            o.SetActive(false);
            return o;
        }

        public BattleFixture F { get; }
        public MeleeSoldier? Ally { get; }
        public MeleeSoldier? Enemy { get; }
        public WinLossChecker Checker { get; }
        public SceneObject Victory { get; }
        public SceneObject Defeat { get; }
        public SceneObject LevelAsk { get; }
        public SceneObject RestartAsk { get; }

        /// <summary>
        /// Accepts null because a rig built without one side has no soldier there.
        /// </summary>
        public void Kill(Soldier? s) => s?.Die();

        /// <summary>Runs past the next once-a-second check.</summary>
        public void Check() => F.Runner.RunSeconds(1.05f);
    }

    /// <summary>
    /// A victory adds 0.15 and stops at 1: 0.5 becomes 0.65, while 0.9 would reach 1.05 and is cut
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1.0f)]
    [InlineData(0.5f, 0.65f)]
    [InlineData(1.0f, 1.0f)]
    public void A_victory_pays_fifty_gold_and_raises_the_multiplier_up_to_one(float before, float after)
    {
        var r = new Rig();
        SavedValues._Gold = 120;
        SavedValues._DifficultyMultiplier = before;
        r.Kill(r.Enemy);
        r.Check();

        Assert.True(r.Checker._GameEnded);
        Assert.True(r.Checker.Won);
        Assert.Equal(170, SavedValues._Gold);
        Assert.Equal(after, SavedValues._DifficultyMultiplier, 4);
        Assert.True(r.Victory.ActiveSelf);
        Assert.True(r.F.Hub._GameEnded);
        Assert.False(r.F.Hub._CameraControll);
        Assert.Equal(Command.Victory, r.F.Ally._BattleCommands!._ActualCommand);
        // The Victory order has to travel from the side's commands to the surviving soldier and on
        // to its animator, so all three are checked.
        Assert.Equal(Command.Victory, r.Ally!._SoldierCombat!._ActualCommand);
        Assert.True(r.Ally._SoldierCombat._SoldierAnimations!._Animator!.GetBool(Muster.Game.Art.Animation.SoldierParameters.Victory));
    }

    /// <summary>
    /// A defeat takes off 0.3 and stops at 0.3: 1.0 becomes 0.7, while 0.5 would fall to 0.2 and is
    /// held at 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f)]
    [InlineData(1.0f, 0.7f)]
    [InlineData(0.3f, 0.3f)]
    public void A_defeat_lowers_the_multiplier_down_to_three_tenths_and_pays_nothing(float before, float after)
    {
        var r = new Rig();
        SavedValues._Gold = 120;
        // Gold and games won start away from zero, so a reset would be noticed as well as a
        // payment.
        SavedValues._GamesWon = 6;
        SavedValues._DifficultyMultiplier = before;
        r.Kill(r.Ally);
        r.Check();

        Assert.False(r.Checker.Won);
        Assert.Equal(120, SavedValues._Gold);
        Assert.Equal(6, SavedValues._GamesWon);
        Assert.Equal(after, SavedValues._DifficultyMultiplier, 4);
        Assert.True(r.Defeat.ActiveSelf);
        Assert.False(r.F.Hub._GameEnded);
        // The order goes to the side that won, here the enemy.
        Assert.Equal(Command.Victory, r.F.Enemy._BattleCommands!._ActualCommand);
    }

    [Fact]
    public void Both_rosters_empty_in_the_same_second_is_a_victory_and_nothing_is_checked_twice()
    {
        var r = new Rig();
        SavedValues._DifficultyMultiplier = 0.5f;
        // Both die before the check runs, so it meets two empty rosters at once and the enemy's
        // decides.
        r.Kill(r.Ally);
        r.Kill(r.Enemy);
        r.Check();
        Assert.True(r.Checker.Won);
        Assert.False(r.Defeat.ActiveSelf);
        Assert.Equal(50, SavedValues._Gold);
        // The enemy roster is still empty at these two checks; without the ended state holding
        // them back, gold would climb to 100 and then 150.
        r.Check();
        r.Check();
        Assert.Equal(50, SavedValues._Gold);
        Assert.Equal(0.65f, SavedValues._DifficultyMultiplier, 4);
    }

    /// <summary>
    /// The unlocked level rises when the level played equals it: 7 played with 7 open gives 8,
    /// while 5 played leaves 7. Faction 0 uses the Uk value and 1 the Us value, and the other
    /// side's stays at 1. The level being played moves on by one in every row.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 5, 7, 1)]
    [InlineData(0, 7, 7, 8, 1)]
    [InlineData(1, 7, 7, 1, 8)]
    [InlineData(1, 3, 2, 1, 3)]
    public void Winning_the_last_open_level_unlocks_the_next(int faction, int unlocked, int playing, int ukAfter, int usAfter)
    {
        var r = new Rig();
        SavedValues._Faction = faction;
        SavedValues._LevelUnlockedUk = faction == 0 ? unlocked : 1;
        SavedValues._LevelUnlockedUs = faction == 0 ? 1 : unlocked;
        SavedValues._ActualLevelPlayingIndex = playing;
        r.Kill(r.Enemy);
        r.Check();
        Assert.Equal(ukAfter, SavedValues._LevelUnlockedUk);
        Assert.Equal(usAfter, SavedValues._LevelUnlockedUs);
        Assert.Equal(playing + 1, SavedValues._ActualLevelPlayingIndex);
        Assert.Equal(1, SavedValues._IsTutorialEnded);
    }

    /// <summary>
    /// The number of wins saved before this one decides: 6 and 8 are even and above five, 7 is odd,
    /// and 4 is even but too low.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    [InlineData(4, 0)]
    [InlineData(8, 1)]
    public void A_won_game_shows_an_advert_two_seconds_later_on_the_even_games_after_the_fifth(int gamesWon, int adverts)
    {
        var r = new Rig();
        var ads = r.F.World.CreateObject("ads").AddComponent<Ads>();
        SavedValues._GamesWon = gamesWon;
        r.Kill(r.Enemy);
        r.Check();
        Assert.Equal(gamesWon + 1, SavedValues._GamesWon);
        // Nothing is shown at the moment of victory; the advert comes from a delayed call, which
        // the further 2.1 s lets through.
        Assert.Equal(0, ads.Shown);
        r.F.Runner.RunSeconds(2.1f);
        Assert.Equal(adverts, ads.Shown);
    }

    [Fact]
    public void Without_an_advert_manager_there_is_no_advert_and_no_fault()
    {
        var r = new Rig();
        // Errors inside components now reach the test, so a failure in the delayed advert call
        // cannot pass unnoticed. The direct ShowAd call afterwards tries the same path outside the
        // runner.
        r.F.World.RethrowComponentErrors = true;
        SavedValues._GamesWon = 6;
        r.Kill(r.Enemy);
        r.Check();
        r.F.Runner.RunSeconds(2.1f);
        r.Checker.ShowAd();
        Assert.Equal(7, SavedValues._GamesWon);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Four_seconds_after_the_end_the_ask_menu_comes_with_the_game_frozen(bool win)
    {
        var r = new Rig();
        r.Kill(win ? r.Enemy : r.Ally);
        r.Check();
        var banner = win ? r.Victory : r.Defeat;
        var ask = win ? r.LevelAsk : r.RestartAsk;
        // After 3.8 s the banner still stands and the menu is closed; another 0.3 s crosses the
        // four-second mark, where they change places.
        r.F.Runner.RunSeconds(3.8f);
        Assert.True(banner.ActiveSelf);
        Assert.False(ask.ActiveSelf);
        r.F.Runner.RunSeconds(0.3f);
        Assert.False(banner.ActiveSelf);
        Assert.True(ask.ActiveSelf);
        Assert.Equal(0f, r.F.World.Time.TimeScale);
        Assert.False((win ? r.RestartAsk : r.LevelAsk).ActiveSelf);
    }

    [Fact]
    public void A_sandbox_victory_pays_and_raises_the_multiplier_but_unlocks_nothing_and_counts_no_game()
    {
        var r = new Rig();
        // This sets the sandbox flag and leaves the game mode as it was. With the mode itself on
        // Sandbox no end would be declared, so the two must not be confused.
        r.F.Modes._Sandbox = true;
        SavedValues._Faction = 0;
        SavedValues._LevelUnlockedUk = 3;
        SavedValues._ActualLevelPlayingIndex = 3;
        SavedValues._GamesWon = 2;
        SavedValues._DifficultyMultiplier = 0.5f;
        r.Kill(r.Enemy);
        r.Check();
        Assert.Equal(50, SavedValues._Gold);
        Assert.Equal(0.65f, SavedValues._DifficultyMultiplier, 4);
        Assert.Equal(3, SavedValues._LevelUnlockedUk);
        Assert.Equal(3, SavedValues._ActualLevelPlayingIndex);
        Assert.Equal(2, SavedValues._GamesWon);
        // The end has scheduled the return to the sandbox in place of the ask menu.
        Assert.True(r.Checker.IsInvoking(nameof(WinLossChecker.BackToSandbox)));
        Assert.False(r.Checker.IsInvoking(nameof(WinLossChecker.GotoLevelAskMenu)));
    }

    [Theory]
    [InlineData(GameMode.Building)]
    [InlineData(GameMode.Sandbox)]
    public void Outside_the_battle_an_empty_roster_ends_nothing(GameMode mode)
    {
        // With no enemies this would be a victory during a battle, so the unchanged gold and flag
        // show that the mode holds the check back.
        var r = new Rig(enemies: false);
        r.F.Modes._GameMode = mode;
        r.Check();
        Assert.False(r.Checker._GameEnded);
        Assert.Equal(0, SavedValues._Gold);
    }

    [Fact]
    public void A_first_person_soldier_that_has_gone_is_not_treated_as_present_at_the_end()
    {
        var r = new Rig();
        r.F.World.RethrowComponentErrors = true;
        var fps = r.F.Melee(Faction.Ally, new Vector3(20, 1, 20));
        r.F.Settle();
        r.F.Modes._PlayingFpsCharacter = fps;
        // The modes object still holds a reference to the destroyed soldier, so it is not null
        // although the soldier is gone. With errors rethrown, using it as if it were present could
        // fail the test.
        r.F.World.Destroy(fps.Owner);
        r.Kill(r.Enemy);
        r.Check();
        Assert.True(r.Checker.Won);
    }

    [Fact]
    public void The_end_is_saved_to_the_preference_store()
    {
        var store = Muster.Engine.Storage.Preferences.Store;
        var r = new Rig();
        SavedValues._Gold = 10;
        SavedValues._DifficultyMultiplier = 0.8f;
        r.Kill(r.Enemy);
        r.Check();
        // Reading the store by key, not through SavedValues, proves that the results were written
        // out: 10 + 50 = 60 and 0.8 + 0.15 = 0.95. The default of -1 would reveal a missing key.
        Assert.Equal(60, store.GetInt("GoldKey", -1));
        Assert.Equal(0.95f, store.GetFloat("DifficultyMultiplierKey", -1f), 4);
    }
}
