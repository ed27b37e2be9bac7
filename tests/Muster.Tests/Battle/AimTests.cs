using System.Numerics;
using Muster.Engine.Scene;
using Muster.Game.Art.Soldiers;
using Muster.Game.Battle;
using Muster.Game.Content;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class AimTests
{
    private const int Shots = 4;

    /// <summary>A shooter of a campaign kind, with its own arrow or bolt, and an enemy straight ahead on flat ground, both standing still.</summary>
    private static (BattleFixture F, RangedSoldier Shooter, MeleeSoldier Enemy) Facing(SoldierKind kind, float distance, ScriptedRandom random)
    {
        var f = new BattleFixture(random: random);
        BattleTemplates.RegisterProjectiles(f.World.Templates);
        var shooter = f.Spawn<RangedSoldier>(Faction.Ally, new Vector3(20, 1, 20), UnitKindTuning.For(kind), health: 100000);
        shooter._ProjectilePrefab = f.World.Templates.Find(kind == SoldierKind.Crossbowman ? BattleTemplates.Bolt : BattleTemplates.Arrow);
        var enemy = f.Melee(Faction.Enemy, new Vector3(20 + distance, 1, 20), health: 100000);
        f.Settle();
        foreach (var s in new Soldier[] { shooter, enemy }) s._NavigationAgent!.Enabled = false;
        shooter._NearestEnemySoldier = enemy;
        return (f, shooter, enemy);
    }

    /// <summary>Looses shots by hand (the shooter's own clip kept still) until the enemy is hit; how many it took, or 0.</summary>
    private static int ShotsToHit(BattleFixture f, RangedSoldier shooter, MeleeSoldier enemy)
    {
        shooter._AnimationController!.Enabled = false;
        int health = enemy._Health;
        for (int shot = 1; shot <= Shots; shot++)
        {
            shooter.TakeDamageAnimKey();
            var arrow = f.World.FindAll<Projectile>().Single(p => p._IsMoving && p.Owner.Transform.Parent is null);
            // A shot over the target may fly off the field and fall a long way.
            f.Runner.RunUntil(() => !arrow.Exists, 600);
            Assert.False(arrow.Exists);
            if (enemy._Health < health) return shot;
        }
        return 0;
    }

    public static TheoryData<SoldierKind, float> Distances => new()
    {
        { SoldierKind.Archer, 1.5f }, { SoldierKind.Archer, 2f }, { SoldierKind.Archer, 3f }, { SoldierKind.Archer, 30f }, { SoldierKind.Archer, 65f },
        { SoldierKind.Crossbowman, 2f }, { SoldierKind.Crossbowman, 3f }, { SoldierKind.Crossbowman, 50f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_shot_without_spread_hits_an_enemy_close_by_or_far_off(SoldierKind kind, float distance)
    {
        var (f, shooter, enemy) = Facing(kind, distance, new ScriptedRandom(7) { FixedValue = 0.5f });
        Assert.Equal(1, ShotsToHit(f, shooter, enemy));
    }

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_shooter_left_to_itself_hits_within_a_few_of_its_own_shots(SoldierKind kind, float distance)
    {
        // Close by every shot hits; far off the spread is about the target's height, so a few more are allowed.
        int shots = distance < 10f ? 2 : 8;
        var (f, shooter, enemy) = Facing(kind, distance, new ScriptedRandom(7));
        // The enemy keeps still: only the shooter's clip, its releases and its spread are at work.
        enemy.Enabled = false;
        var released = new HashSet<SceneObject>();
        int health = enemy._Health;
        f.Runner.RunUntil(() =>
        {
            foreach (var p in f.World.FindAll<Projectile>()) released.Add(p.Owner);
            return enemy._Health < health || released.Count > shots;
        }, 60 * 60);
        Assert.True(enemy._Health < health, $"{released.Count} shots, none hit");
        Assert.InRange(released.Count, 1, shots);
    }

    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(1.5f, 0.999f)]
    [InlineData(3f, 0f)]
    [InlineData(3f, 0.999f)]
    public void At_arms_length_even_the_widest_spread_hits(float distance, float draw)
    {
        var (f, shooter, enemy) = Facing(SoldierKind.Archer, distance, new ScriptedRandom(7) { FixedValue = draw });
        Assert.Equal(1, ShotsToHit(f, shooter, enemy));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.999f)]
    public void Far_off_the_widest_spread_misses(float draw)
    {
        var (f, shooter, enemy) = Facing(SoldierKind.Archer, 65f, new ScriptedRandom(7) { FixedValue = draw });
        Assert.Equal(0, ShotsToHit(f, shooter, enemy));
    }

    public static TheoryData<SoldierKind, float, float> GunnersAndTargets => new()
    {
        // Pressed against the gun's mouth, just in front of it, beside it, and far off.
        { SoldierKind.Cannon, 2f, 0f }, { SoldierKind.Cannon, 2.5f, 0f }, { SoldierKind.Cannon, 3f, 0f }, { SoldierKind.Cannon, 0f, 2.5f },
        { SoldierKind.Cannon, 70f, 0f },
        { SoldierKind.Musketeer, 1.2f, 0f }, { SoldierKind.Musketeer, 2f, 0f }, { SoldierKind.Musketeer, 30f, 0f },
    };

    [Theory]
    [MemberData(nameof(GunnersAndTargets))]
    public void A_gun_or_musket_fires_at_an_enemy_next_to_it_or_far_off(SoldierKind kind, float ahead, float aside)
    {
        var f = new BattleFixture();
        var gunner = f.Spawn<MeleeSoldier>(Faction.Ally, new Vector3(20, 1, 20), UnitKindTuning.For(kind), health: 100000);
        var enemy = f.Melee(Faction.Enemy, new Vector3(20 + ahead, 1, 20 + aside), health: 100000);
        f.Settle();
        foreach (var s in new Soldier[] { gunner, enemy }) s._NavigationAgent!.Enabled = false;
        enemy.Enabled = false;
        gunner._NearestEnemySoldier = enemy;
        int health = enemy._Health;
        // One clip and its reload at most: eight shots in ten that see their target hit.
        Assert.True(f.Runner.RunUntil(() => enemy._Health < health, 60 * 10));
        Assert.True(gunner._Attacking || gunner._Reloading);
    }

    [Fact]
    public void The_arc_is_the_flat_one_the_straight_line_without_gravity_and_the_farthest_beyond_reach()
    {
        var from = new Vector3(0, 1.5f, 0);
        // Within reach: of the two arcs the lower one, rising only as much as the drop needs.
        var dir = BallisticAim.LaunchDirection(from, new Vector3(0, 1f, 60f), 65f, 9.81f);
        Assert.InRange(MathF.Asin(dir.Y), 0.02f, 0.1f);
        Assert.Equal(0f, dir.X, 5);
        Assert.Equal(1f, dir.Length(), 4);
        var straight = BallisticAim.LaunchDirection(from, new Vector3(3f, 1.5f, 4f), 65f, 0f);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), straight);
        var lob = BallisticAim.LaunchDirection(from, new Vector3(1000f, 1.5f, 0f), 65f, 9.81f);
        Assert.Equal(BallisticAim.OutOfReachElevation, MathF.Asin(lob.Y), 4);
        Assert.Equal(Vector3.Zero, BallisticAim.LaunchDirection(from, from, 65f, 9.81f));
    }
}
