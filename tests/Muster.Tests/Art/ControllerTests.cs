/*
 * Checks the soldiers' animator controllers, both as data (parameters, event names, loops that
 * close) and in play. Make attaches a kind's model to an object in a headless world and adds a
 * Soldier component, which answers clip events by setting parameters on the same animator. That
 * closes the circle the play tests depend on: a test raises a bool, the clip plays, its events
 * clear the bool or start a reload, and the controller moves on. Theory data lists what each kind
 * needs, so a new kind or state is covered by adding rows.
 */
using Muster.Engine.Animation;
using Muster.Engine.Scene;
using Muster.Game.Art.Animation;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Tests.Art;

public class ControllerTests
{
    /// <summary>Answers the clip events as the battle soldiers do and writes them down.</summary>
    private sealed class Soldier : Component
    {
        /// <summary>
        /// Method names in the order they were called. Each handler adds its own nameof, which is
        /// also the clip's event name, so the list compares directly with the expected event
        /// arrays.
        /// </summary>
        public readonly List<string> Heard = [];
        private Animator A => GetComponent<Animator>()!;
        /// <summary>
        /// Set for the kinds that must reload after a shot. Without it their Reloading bool would
        /// never be raised and the two reload events would not come.
        /// </summary>
        public bool Musket;

        /// <summary>
        /// Raises Reloading while the attack is still playing, so the wish to reload is already
        /// there when the attack ends.
        /// </summary>
        private void TakeDamageAnimKey()
        {
            Heard.Add(nameof(TakeDamageAnimKey));
            if (Musket) A.SetBool("Reloading", true);
        }
        /// <summary>
        /// Ends the attack from within its own clip. If Attack stayed true, the soldier would be
        /// asked to strike again and could not settle in Idle.
        /// </summary>
        private void DeactivateAttackBool() { Heard.Add(nameof(DeactivateAttackBool)); A.SetBool("Attack", false); }
        private void DeactivateReloadBool() { Heard.Add(nameof(DeactivateReloadBool)); A.SetBool("Reloading", false); }
        private void WhooshSound() => Heard.Add(nameof(WhooshSound));
        private void LoadFirearm() => Heard.Add(nameof(LoadFirearm));
        private void FireFirearm() => Heard.Add(nameof(FireFirearm));
        private void ShowArrow() => Heard.Add(nameof(ShowArrow));
        private void HideArrow() => Heard.Add(nameof(HideArrow));
        private void DrawArrowSound() => Heard.Add(nameof(DrawArrowSound));
        private void ReleaseArrowSound() => Heard.Add(nameof(ReleaseArrowSound));
        private void StepSound() => Heard.Add(nameof(StepSound));
        private void ReloadingEndedAnimKey() => Heard.Add(nameof(ReloadingEndedAnimKey));
    }

    private static (HeadlessRunner Runner, Animator Animator, Soldier Soldier) Make(SoldierKind kind)
    {
        var world = new World { RethrowComponentErrors = true };
        var o = world.CreateObject(kind.ToString());
        // The Animator fetched below comes from Attach, so this has to run first; the
        // null-forgiving operator relies on it.
        SoldierModels.Attach(o, kind, GlobalEnums.FactionColor.Red);
        var soldier = o.AddComponent<Soldier>();
        soldier.Musket = kind is SoldierKind.Musketeer or SoldierKind.Cannon;
        return (new HeadlessRunner(world), o.GetComponent<Animator>()!, soldier);
    }

    /// <summary>
    /// A row holds the least a kind must define; a controller may have more. The test below still
    /// checks the type of all its parameters, listed here or not.
    /// </summary>
    public static TheoryData<SoldierKind, string[]> NeededParameters() => new()
    {
        { SoldierKind.Peasant, ["Run", "Attack", "AttackIndex", "Dead", "DeathIndex", "Victory"] },
        { SoldierKind.Pikeman, ["Run", "Attack", "AttackIndex", "Dead", "DeathIndex", "Walking", "Crouching"] },
        { SoldierKind.Knight, ["Run", "Attack", "AttackIndex", "Dead", "DeathIndex", "WalkingBack"] },
        { SoldierKind.King, ["Run", "Attack", "AttackIndex", "Dead", "DeathIndex", "Victory"] },
        { SoldierKind.Archer, ["Run", "Attack", "Fire", "Load", "Dead", "DeathIndex", "Shooting", "Walking"] },
        { SoldierKind.Crossbowman, ["Run", "Attack", "Fire", "Load", "Dead", "DeathIndex", "Shooting"] },
        { SoldierKind.Musketeer, ["Run", "Attack", "AttackIndex", "Reloading", "Dead", "DeathIndex", "Shooting", "Loading", "CrouchLoading", "Crouching"] },
        { SoldierKind.Cannon, ["Run", "Attack", "Reloading", "Dead", "DeathIndex", "CannonWalkingLeft", "CannonWalkingRight",
            "CannonWalkingBackLeft", "CannonWalkingBackRight", "CannonIdle"] },
        { SoldierKind.Officer, ["Run", "Dead", "DeathIndex", "Victory"] },
        { SoldierKind.Drummer, ["Run", "Attack", "Dead", "DeathIndex", "Walking"] },
    };

    [Theory]
    [MemberData(nameof(NeededParameters))]
    public void Every_controller_defines_the_parameters_its_kind_drives(SoldierKind kind, string[] needed)
    {
        var c = SoldierControllers.For(kind);
        foreach (var name in needed) Assert.Contains(c.Parameters, p => p.Name == name);
        // ToDictionary throws on a repeated key, so a controller that defines the same name twice
        // fails here too.
        var types = c.Parameters.ToDictionary(p => p.Name, p => p.Type);
        // Every kind must have DeathIndex, and the indexer throws if it is missing. AttackIndex is
        // optional, as for the archer, and is checked only where found.
        Assert.Equal(AnimatorParameterType.Int, types["DeathIndex"]);
        if (types.TryGetValue("AttackIndex", out var t)) Assert.Equal(AnimatorParameterType.Int, t);
        // Anything but the two indices must be a bool, so adding a float or trigger parameter to a
        // soldier controller fails this line.
        Assert.All(types.Where(p => p.Key is not ("DeathIndex" or "AttackIndex")), p => Assert.Equal(AnimatorParameterType.Bool, p.Value));
    }

    [Fact]
    public void Clips_call_only_the_documented_events_and_every_loop_closes()
    {
        foreach (var kind in SoldierKinds.All)
        {
            var skeleton = SoldierModels.SkeletonFor(kind);
            foreach (var state in SoldierControllers.For(kind).States)
                foreach (var clip in state.Variants.Append(state.Clip))
                {
                    foreach (var e in clip.Events) Assert.Contains(e.MethodName, SoldierEvents.All);
                    // Comes after the event check on purpose: clips that play once need valid
                    // event names too, but have no seam to compare.
                    if (!clip.Loop) continue;
                    var start = new Pose(skeleton.Count);
                    var end = new Pose(skeleton.Count);
                    clip.Sample(0f, start);
                    // Sampled just short of the end, because a looping clip asked for its full
                    // duration could wrap to the start, and the start would then be compared with
                    // itself.
                    clip.Sample(clip.Duration - 1e-4f, end);
                    for (int j = 0; j < skeleton.Count; j++)
                        Assert.True(Euler.Angle(start.Rotations[j], end.Rotations[j]) < 2f, $"{clip.Name} jumps at joint {j} when it loops");
                }
        }
    }

    public static TheoryData<SoldierKind> Kinds() => [.. SoldierKinds.All];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Dead_wins_from_any_state_and_death_index_picks_each_of_the_seven_deaths(SoldierKind kind)
    {
        for (int i = 0; i < SoldierParameters.DeathClips; i++)
        {
            // Each index needs a new world, since a soldier that has entered Dead cannot be
            // brought back for the next one.
            var (runner, a, _) = Make(kind);
            runner.Step();
            // Even indices die while running, odd ones while attacking: 0 from Run, 1 from Attack,
            // 2 from Run again. SetBool ignores unknown names, so the same loop serves kinds that
            // lack one of the bools.
            a.SetBool(i % 2 == 0 ? "Run" : "Attack", true);
            runner.Step(10);
            // Index and bool are both written before the step, because the clip is picked on
            // entering Dead. For i = 3 the clip name must end in "Death3".
            a.SetInteger("DeathIndex", i);
            a.SetBool("Dead", true);
            runner.Step();
            Assert.Equal("Dead", a.CurrentStateName);
            Assert.EndsWith($"Death{i}", a.CurrentClipName);
            // Nothing leads out of death: not the pose bools, not running.
            a.SetBool("Victory", true);
            a.SetBool("Walking", true);
            a.SetBool("Run", true);
            runner.RunSeconds(2f);
            Assert.Equal("Dead", a.CurrentStateName);
        }
    }

    /// <summary>
    /// The full event list of one attack, in order. For the musketeer and the cannon it runs on
    /// through the reload, which the Soldier's answer to TakeDamageAnimKey sets off.
    /// </summary>
    public static TheoryData<SoldierKind, string[]> BattleEvents() => new()
    {
        { SoldierKind.Knight, ["WhooshSound", "TakeDamageAnimKey", "DeactivateAttackBool"] },
        { SoldierKind.Pikeman, ["WhooshSound", "TakeDamageAnimKey", "DeactivateAttackBool"] },
        { SoldierKind.Archer, ["ShowArrow", "LoadFirearm", "DrawArrowSound", "FireFirearm", "ReleaseArrowSound", "HideArrow", "DeactivateAttackBool"] },
        { SoldierKind.Crossbowman, ["ShowArrow", "LoadFirearm", "DrawArrowSound", "FireFirearm", "ReleaseArrowSound", "HideArrow", "DeactivateAttackBool"] },
        { SoldierKind.Musketeer, ["TakeDamageAnimKey", "DeactivateAttackBool", "DeactivateReloadBool", "ReloadingEndedAnimKey"] },
        { SoldierKind.Cannon, ["TakeDamageAnimKey", "DeactivateAttackBool", "DeactivateReloadBool", "ReloadingEndedAnimKey"] },
    };

    [Theory]
    [MemberData(nameof(BattleEvents))]
    public void Run_then_attack_then_die_calls_the_battle_events_in_order(SoldierKind kind, string[] attackEvents)
    {
        var (runner, a, s) = Make(kind);
        runner.Step();
        a.SetBool("Run", true);
        runner.RunSeconds(1.5f);
        Assert.Equal("Run", a.CurrentStateName);
        Assert.True(s.Heard.Count(e => e == "StepSound") >= 3, "a foot falls twice a stride");

        // Drops the footsteps of the run, so that what follows belongs to the attack.
        s.Heard.Clear();
        a.SetBool("Run", false);
        a.SetBool("Attack", true);
        // Run and Attack change together; two steps leave room to pass through Idle on the way
        // from one to the other.
        runner.Step(2);
        Assert.Equal("Attack", a.CurrentStateName);
        // Long enough for the strike or shot, and a reload after it.
        runner.RunSeconds(CannonClips.FireLength + CannonClips.ReloadLength + 1f);
        // The whole sequence must be equal, so an event called twice, or a second blow nobody
        // asked for, fails as surely as a missing one. Footsteps are left out because they are no
        // part of the attack.
        Assert.Equal(attackEvents, s.Heard.Where(e => e != "StepSound").ToArray());
        // The test never clears Attack itself; it is false only because the clip called
        // DeactivateAttackBool.
        Assert.False(a.GetBool("Attack"));
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetInteger("DeathIndex", 2);
        a.SetBool("Dead", true);
        runner.Step();
        Assert.Equal("Dead", a.CurrentStateName);
    }

    [Fact]
    public void Attack_index_picks_the_blow_and_a_held_attack_strikes_again()
    {
        var (runner, a, s) = Make(SoldierKind.Knight);
        runner.Step();
        a.SetInteger("AttackIndex", 3);
        a.SetBool("Attack", true);
        runner.Step(2);
        Assert.EndsWith("Attack3", a.CurrentClipName);

        // The soldier raises "Attack" again after each blow, as the battle does while the enemy stands.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            runner.Step();
            // The index is written before Attack is raised again, so the next blow uses it: the
            // first plays Attack3, later ones Attack1. This shows that the clip is chosen afresh
            // for each blow.
            if (!a.GetBool("Attack")) { a.SetInteger("AttackIndex", 1); a.SetBool("Attack", true); }
        }
        Assert.True(s.Heard.Count(e => e == "TakeDamageAnimKey") >= 3, "blows keep landing");
        Assert.EndsWith("Attack1", a.CurrentClipName);
    }

    /// <summary>
    /// Parameter and state names are given separately because they may differ: Walking leads to the
    /// state Walk, and Crouching to Crouch.
    /// </summary>
    public static TheoryData<SoldierKind, string, string> PoseBools() => new()
    {
        { SoldierKind.Musketeer, "Walking", "Walk" },
        { SoldierKind.Musketeer, "Shooting", "Shooting" },
        { SoldierKind.Musketeer, "Crouching", "Crouch" },
        { SoldierKind.Musketeer, "Loading", "Loading" },
        { SoldierKind.Musketeer, "CrouchLoading", "CrouchLoading" },
        { SoldierKind.Knight, "WalkingBack", "WalkBack" },
        { SoldierKind.King, "Victory", "Victory" },
        { SoldierKind.Cannon, "CannonWalkingLeft", "CannonWalkingLeft" },
        { SoldierKind.Cannon, "CannonWalkingBackRight", "CannonWalkingBackRight" },
        { SoldierKind.Cannon, "CannonIdle", "CannonIdle" },
    };

    [Theory]
    [MemberData(nameof(PoseBools))]
    public void A_pose_bool_leads_to_its_loop_and_clearing_it_leads_back_to_idle(SoldierKind kind, string param, string state)
    {
        var (runner, a, _) = Make(kind);
        runner.Step();
        a.SetBool(param, true);
        runner.Step(2);
        Assert.Equal(state, a.CurrentStateName);
        // Three more seconds with the bool held show that the state really loops and does not drop
        // out when its clip ends.
        runner.RunSeconds(3f);
        Assert.Equal(state, a.CurrentStateName);
        a.SetBool(param, false);
        runner.Step(2);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void Walking_while_shooting_walks_with_the_weapon_up()
    {
        var (runner, a, _) = Make(SoldierKind.Musketeer);
        runner.Step();
        a.SetBool("Walking", true);
        a.SetBool("Shooting", true);
        runner.Step(2);
        // With both bools set, neither Walk nor Shooting may win: the combined state has to take
        // precedence over each single one.
        Assert.Equal("WalkShoot", a.CurrentStateName);
        // Shooting is still true, so the soldier must come to rest in Shooting and not in Idle.
        a.SetBool("Walking", false);
        runner.Step(3);
        Assert.Equal("Shooting", a.CurrentStateName);
    }
}
