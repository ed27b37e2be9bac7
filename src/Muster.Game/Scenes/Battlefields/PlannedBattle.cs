using Muster.Engine;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Campaign;
using Muster.Game.Core;
using Muster.Game.Progression;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// One campaign level played headless from a fresh start with its fixed purchase plan: the level scene
/// is built, the plan bought and placed, the battle started and the attack ordered, then the battle runs
/// at 1/60 s frames to its end. Times are seconds of game time: contact is the first blow or shot that
/// lands between the sides, the end the moment one side has nobody left standing. When nobody has landed
/// a blow for a while, the player orders the attack again, as one would whose last soldiers stand idle.
/// </summary>
public static class PlannedBattle
{
    public const float Frame = 1f / 60f;

    /// <summary>Seconds without a blow landed before the player orders the attack again.</summary>
    public const float StallSeconds = 10f;

    /// <summary>Plays level <paramref name="number"/> for campaign side <paramref name="side"/> spending the
    /// part <paramref name="spend"/> of the budget; gives up <paramref name="maxSeconds"/> after the start.</summary>
    public static PacingOutcome Play(int number, int side, float spend, float maxSeconds = 300f)
    {
        var plan = LevelPlans.Find(number) ?? throw new ArgumentOutOfRangeException(nameof(number));
        var map = BattlefieldMaps.Find(plan.Map)!;
        Prepare(plan, side);
        var world = new World(new RandomSource(1));
        LevelSceneParts? parts = null;
        world.Scenes.Register(map.SceneName, w => parts = LevelScene.Build(w, map, withSound: false));
        world.LoadSceneNow(map.SceneName);
        try
        {
            // One core, and the same steps every run.
            world.Physics().MultiThreaded = false;
            var p = parts!;
            int frames = 0;
            while (!(p.Money.GetMoney() > 0 && p.Modes._BuildArrayCreator.OrNull()?._BuildSlotsGrid.Count > 0) && frames++ < 600) world.Tick(Frame);
            var army = p.Builder._Army!;
            var soldiers = PurchasePlans.For(number, p.Money.GetMoney(), spend, r => army._AllRanks[(int)r]._RecruitmentPrice,
                p.Modes._BuildArrayCreator!.Slots().Count());
            var play = world.CreateObject("Planned player").AddComponent<LevelAutoPlay>();
            play._Plan = soldiers;
            play._BuyAfter = 0.05f;
            play._BuyEvery = Frame;
            play._StartButton = p.BuildPanel.StartButton;
            while (!play.Started && frames++ < 60 * 60) world.Tick(Frame);
            return Fight(world, p, play, number, spend, maxSeconds);
        }
        finally
        {
            world.Scenes.Register("Nothing", _ => { });
            world.LoadSceneNow("Nothing");
            SavedValues.ResetToStartValues();
        }
    }

    /// <summary>A fresh campaign's saved values on this level, with the plan's kinds in the build slots.</summary>
    private static void Prepare(LevelPlan plan, int side)
    {
        SavedValues.ResetToStartValues();
        SavedValues._Faction = side;
        SavedValues._IsTutorialEnded = 1;
        SavedValues._LevelUnlockedUs = SavedValues._LevelUnlockedUk = plan.Number;
        SavedValues._LevelToLoad = plan.ConfigurationName;
        var slots = side == 1 ? SavedValues._UsSlotUnits : SavedValues._UkSlotUnits;
        var unlocked = side == 1 ? SavedValues._UsUnitsUnlocked : SavedValues._UkUnitsUnlocked;
        var kinds = PurchasePlans.Kinds(plan.Number);
        for (int i = 0; i < slots.Count; i++) slots[i] = i < kinds.Count ? (int)kinds[i] + 1 : 0;
        foreach (var k in kinds) unlocked[(int)k] = 1;
    }

    private static PacingOutcome Fight(World world, LevelSceneParts p, LevelAutoPlay play, int number, float spend, float maxSeconds)
    {
        int bought = play.Bought;
        var ally = p.Hub._Ally;
        var enemy = p.Hub._Enemy;
        int enemyCount = WinLossChecker.LivingCount(enemy);
        float clock = 0f;
        float? contact = null;
        float lastBlow = 0f;
        (int Count, long Health) last = Tally(ally, enemy);
        while (clock < maxSeconds)
        {
            world.Tick(Frame);
            clock += Frame;
            var now = Tally(ally, enemy);
            // Health only ever falls, and a soldier only leaves a roster by falling: any drop is a blow landed.
            if (now.Count < last.Count || now.Health < last.Health)
            {
                contact ??= clock;
                lastBlow = clock;
            }
            else if (contact is not null && clock - lastBlow >= StallSeconds)
            {
                play.Attack();
                lastBlow = clock;
            }
            last = now;
            int allyLeft = WinLossChecker.LivingCount(ally), enemyLeft = WinLossChecker.LivingCount(enemy);
            if (allyLeft == 0 || enemyLeft == 0)
                return new PacingOutcome(number, spend, contact ?? clock, clock, enemyLeft == 0, allyLeft, enemyLeft, bought, enemyCount);
        }
        return new PacingOutcome(number, spend, contact ?? clock, clock, null, WinLossChecker.LivingCount(ally), WinLossChecker.LivingCount(enemy), bought, enemyCount);
    }

    private static (int Count, long Health) Tally(params FactionController?[] sides)
    {
        int count = 0;
        long health = 0;
        foreach (var side in sides)
        {
            if (!side.Alive()) continue;
            foreach (var s in side._FactionSoldiers)
                if (s.Alive() && s._IsAlive)
                {
                    count++;
                    health += s._Health;
                }
        }
        return (count, health);
    }
}
