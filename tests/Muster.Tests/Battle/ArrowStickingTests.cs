/*
 * Checks which contacts an arrow ignores. OnTriggerEnter is called by hand with a chosen collider,
 * so the outcome does not depend on the arrow really reaching it. An arrow that has stuck would
 * have stopped moving and hung itself under what it hit, so _IsMoving with no parent means that it
 * flew on.
 */
using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Scene;
using Muster.Game.Battle;
using static Muster.Game.Core.GlobalEnums;

namespace Muster.Tests.Battle;

public class ArrowStickingTests
{
    /// <summary>
    /// These strings both name the cases and select the collider in the switch below; the last one
    /// falls to its default arm, so a new string needs an arm of its own.
    /// </summary>
    public static TheoryData<string> Touched => new() { "another arrow", "its shooter", "a living enemy's capsule", "a comrade's body part", "the shooter's own body part" };

    [Theory]
    [MemberData(nameof(Touched))]
    public void An_arrow_flies_on_through_what_is_neither_the_world_nor_an_enemy_body_part(string touched)
    {
        var f = new BattleFixture();
        var shooter = f.Spawn<RangedSoldier>(Faction.Ally, new Vector3(20, 1, 20), BattleFixture.Bow);
        var comrade = f.Melee(Faction.Ally, new Vector3(25, 1, 20));
        var enemy = f.Melee(Faction.Enemy, new Vector3(40, 1, 20));
        f.Settle();
        var arrow = f.World.Instantiate(f.Arrow, new Vector3(30, 3, 20), Quaternion.Identity).GetComponent<Projectile>()!;
        // Set by hand because the arrow is placed directly and not shot; without it the two
        // shooter cases would have no shooter to recognise.
        arrow._Shooter = shooter;
        var other = f.World.Instantiate(f.Arrow, new Vector3(30, 3, 21), Quaternion.Identity);
        f.Runner.Step();
        Collider collider = touched switch
        {
            "another arrow" => other.GetComponent<BoxCollider>()!,
            "its shooter" => shooter.GetComponent<CapsuleCollider>()!,
            "a living enemy's capsule" => enemy.GetComponent<CapsuleCollider>()!,
            "a comrade's body part" => comrade._MyBones[0].GetComponent<BoxCollider>()!,
            _ => shooter._MyBones[0].GetComponent<BoxCollider>()!,
        };

        arrow.OnTriggerEnter(collider);

        Assert.True(arrow._IsMoving);
        Assert.Null(arrow.Transform.Parent);
        // 100 is the fixture's default health, so neither soldier was hurt.
        Assert.Equal(100, enemy._Health);
        Assert.Equal(100, comrade._Health);
    }

    [Fact]
    public void An_arrow_ignores_what_hangs_from_itself_so_it_never_parents_into_a_cycle()
    {
        var f = new BattleFixture();
        var arrow = f.World.Instantiate(f.Arrow, new Vector3(30, 3, 20), Quaternion.Identity).GetComponent<Projectile>()!;
        // Something that hangs below the arrow itself, as a stuck arrow once did.
        var below = f.World.CreateObject("below", arrow.Transform);
        var box = below.AddComponent<BoxCollider>();
        f.Runner.Step();
        // Sticking to this box would make the arrow a child of its own child, a loop in the
        // transform tree; the arrow has to stay a root with the box still below it.
        arrow.OnTriggerEnter(box);
        Assert.True(arrow._IsMoving);
        Assert.Null(arrow.Transform.Parent);
        Assert.Same(arrow.Transform, below.Transform.Parent);
    }
}
