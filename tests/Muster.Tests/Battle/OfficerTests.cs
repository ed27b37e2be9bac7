/*
 * Tests officers on the roster, under a fatal hit and when the player tries to take them over.
 * Field registers an officer template from a hand-made kind with 200 health, places one on the
 * chosen side and settles the world so that it joins. The kind is handed back too, because whether
 * a takeover works depends on its _PrefabForFPS, which a test can fill in afterwards.
 */
using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using Muster.Game.Core;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

/// <summary>Officers: on the rosters like any soldier, idle on their own, and taken over only with a first-person form.</summary>
public class OfficerTests
{
    private static (BattleFixture F, Soldier_Officers Officer, Ranks Kind) Field(Faction side = Faction.Ally)
    {
        var f = new BattleFixture();
        var kind = new Ranks { _Name = "officer", _Rank = Rank.King, _Health = 200, _Damage = 0 };
        kind._PrefabSoldiersRank = f.World.Templates.Register("officer", o =>
            BattleTemplates.BuildSoldier(o, f.World.Templates, BattleFixture.Sword, FactionColor.Red, kind, officer: true));
        // The two sides face each other along X, the enemy at -90 degrees and the ally at 90.
        float yaw = side == Faction.Enemy ? -90f : 90f;
        var officer = f.World.Instantiate(kind._PrefabSoldiersRank, new Vector3(20, 1, 20), Euler.ToQuaternion(0f, yaw, 0f))
            .GetComponent<Soldier_Officers>()!;
        // Side and controller are set before the world settles, because joining the roster relies
        // on them.
        officer._Faction = side;
        officer._FactionController = side == Faction.Enemy ? f.Enemy : f.Ally;
        f.Settle();
        return (f, officer, kind);
    }

    /// <summary>
    /// The attacker is 10 units away. Within 0.6 seconds it has picked the officer as its nearest
    /// enemy, while the officer has not moved.
    /// </summary>
    [Fact]
    public void An_officer_joins_its_side_is_found_as_a_target_and_stands_still()
    {
        var (f, officer, _) = Field(Faction.Enemy);
        var attacker = f.Melee(Faction.Ally, new Vector3(30, 1, 20));
        f.Settle();
        Assert.Contains(officer, f.Enemy._FactionSoldiers);
        var start = officer.Transform.Position;
        f.Runner.RunSeconds(0.6f);
        Assert.Same(officer, attacker._NearestEnemySoldier);
        Assert.True(Vector3.Distance(start, officer.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// 500 damage exceeds the 200 health. The officer component goes and leaves the roster, but its
    /// object stays as a body whose animator is set to dead.
    /// </summary>
    [Fact]
    public void A_fatal_hit_kills_an_officer_the_plain_way()
    {
        var (f, officer, _) = Field(Faction.Enemy);
        officer.TakeDamage(500, false);
        f.Runner.Step();
        Assert.False(officer.Exists);
        Assert.False(officer._SoldierCombat.Alive());
        Assert.DoesNotContain(officer, f.Enemy._FactionSoldiers);
        Assert.True(officer.Owner.Exists);
        Assert.True(officer.Owner.GetComponentInChildren<Muster.Engine.Animation.Animator>()!.GetBool(Muster.Game.Art.Animation.SoldierParameters.Dead));
    }

    [Fact]
    public void Without_a_first_person_form_a_tap_on_an_officer_is_ignored()
    {
        var (f, officer, _) = Field();
        // Attached so that the test can see the ignored tap leave the tutorial's _LastIndex at -1.
        f.Hub._TutorialController = f.Hub.Owner.AddComponent<Muster.Game.Preparation.TutorialController>();
        officer.ChangeIntoSoldier();
        f.Runner.Step();
        Assert.Equal(GameMode.Strategy, f.Modes._GameMode);
        Assert.True(officer.Exists);
        Assert.Null(f.Modes._PlayingFpsCharacter);
        Assert.Contains(officer, f.Ally._FactionSoldiers);
        Assert.Equal(-1, f.Hub._TutorialController._LastIndex);
    }

    [Fact]
    public void With_a_first_person_form_an_officer_is_taken_over_like_a_plain_soldier()
    {
        var (f, officer, kind) = Field();
        // Filled in after the officer was placed, so the form is read from the shared kind when
        // the takeover happens.
        kind._PrefabForFPS = f.Kind(BattleFixture.Sword)._PrefabSoldiersRank;
        officer.ChangeIntoSoldier();
        f.Runner.Step();
        Assert.Equal(GameMode.Fps, f.Modes._GameMode);
        Assert.False(officer.Owner.Exists);
        var fps = f.Modes._PlayingFpsCharacter;
        Assert.NotNull(fps);
        Assert.True(fps._IsFPShands);
        // The form comes from the sword soldier, but the health is the officer's 200.
        Assert.Equal(200, fps._Health);
    }
}
