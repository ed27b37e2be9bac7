/*
 * Builds and caches the animator controller that turns a soldier kind's parameters into clips.
 * Build takes the clip set of the kind's grip, declares the names from ParametersOf, adds a state
 * for each clip that exists and then wires the transitions. The parameters and states must come
 * first, because the wiring looks them up to decide which transitions to make. Transitions are
 * added in order of priority: death, then poses, then reloading, attacking and running.
 */
using System.Collections.Concurrent;
using Muster.Engine.Animation;
using Muster.Game.Art.Soldiers;
using P = Muster.Game.Art.Animation.SoldierParameters;

namespace Muster.Game.Art.Animation;

/// <summary>
/// One animator controller per soldier kind, shared by every soldier of that kind. "Dead" wins from any
/// state and picks one of the seven deaths by "DeathIndex"; the pose bools lead from any living state to
/// their loops and back to idle; blows pick their clip by "AttackIndex" and always play to the end.
/// </summary>
public static class SoldierControllers
{
    private static readonly ConcurrentDictionary<SoldierKind, AnimatorController> Controllers = new();

    public static AnimatorController For(SoldierKind kind) => Controllers.GetOrAdd(kind, Build);

    /// <summary>
    /// The grip chooses the clip set, so a peasant and a pikeman play the same clips through
    /// separate controllers. Kinds not listed fall back to the one-handed grip.
    /// </summary>
    public static Grip GripOf(SoldierKind kind) => kind switch
    {
        SoldierKind.Peasant or SoldierKind.Pikeman => Grip.Pole,
        SoldierKind.Archer => Grip.Bow,
        SoldierKind.Crossbowman => Grip.Crossbow,
        SoldierKind.Musketeer => Grip.Musket,
        SoldierKind.Drummer => Grip.Drum,
        SoldierKind.Cannon => Grip.Gun,
        _ => Grip.OneHand,
    };

    /// <summary>The parameters a kind's soldiers and pose vocabulary drive.</summary>
    public static IReadOnlyList<string> ParametersOf(SoldierKind kind)
    {
        // Build declares just these names and skips a pose whose parameter is absent, so a name
        // left out here drops its pose without an error.
        var names = new List<string> { P.Run, P.Attack, P.Dead, P.DeathIndex, P.Walking, P.WalkingBack, P.Crouching, P.Victory };
        if (SoldierKinds.IsCloseCombat(kind)) names.Add(P.AttackIndex);
        if (SoldierKinds.HasMusket(kind) || kind == SoldierKind.Cannon) names.Add(P.Reloading);
        if (SoldierKinds.HasMusket(kind)) names.AddRange([P.Shooting, P.Loading, P.CrouchLoading]);
        if (SoldierKinds.IsShooter(kind)) names.AddRange([P.Fire, P.Load, P.Shooting]);
        if (kind == SoldierKind.Cannon)
            names.AddRange([P.CannonWalkingLeft, P.CannonWalkingRight, P.CannonWalkingBackLeft, P.CannonWalkingBackRight, P.CannonIdle]);
        return names;
    }

    private static AnimatorController Build(SoldierKind kind)
    {
        var clips = SoldierClips.For(GripOf(kind));
        var c = new AnimatorController($"Soldier.{kind}");
        // The two index parameters pick a clip from a list and so are whole numbers; the rest are
        // switches.
        foreach (var name in ParametersOf(kind))
            c.AddParameter(name, name is P.DeathIndex or P.AttackIndex ? AnimatorParameterType.Int : AnimatorParameterType.Bool);

        c.AddState("Idle", clips.Idle);
        c.AddState("Run", clips.Run);
        // With a single attack clip, as for the bow, there is nothing to choose, so the state gets
        // no variant parameter and an empty list.
        c.AddState(new AnimatorState("Attack", clips.Attacks[0])
        {
            VariantParameter = clips.Attacks.Count > 1 ? P.AttackIndex : null,
            Variants = clips.Attacks.Count > 1 ? clips.Attacks : [],
        });
        c.AddState(new AnimatorState("Dead", clips.Deaths[0]) { VariantParameter = P.DeathIndex, Variants = clips.Deaths });
        c.AddState("Walk", clips.Walk);
        c.AddState("WalkBack", clips.WalkBack);
        c.AddState("Crouch", clips.Crouch);
        c.AddState("Victory", clips.Victory);
        if (clips.Reload is { } reload) c.AddState("Reload", reload);
        if (clips.ShootingLoop is { } shooting) c.AddState("Shooting", shooting);
        if (clips.WalkShoot is { } walkShoot) c.AddState("WalkShoot", walkShoot);
        if (clips.Loading is { } loading) c.AddState("Loading", loading);
        if (clips.CrouchLoading is { } crouchLoading) c.AddState("CrouchLoading", crouchLoading);
        // Each key of CannonMoves serves as both state name and parameter name, which is why the
        // later call can pass it twice to Pose.
        foreach (var (param, clip) in clips.CannonMoves) c.AddState(param, clip);
        c.DefaultState = "Idle";

        var alive = new AnimatorCondition(P.Dead, ConditionMode.IfNot);
        // A null source means any state. No transition built here names "Dead" as its source, so a
        // body stays in its death clip while the flag is set.
        c.AddTransition(new AnimatorTransition(null, "Dead", new AnimatorCondition(P.Dead, ConditionMode.If)) { Duration = 0.1f });

        // The pose vocabulary, most specific first: each bool leads to its loop and its clearing leads back.
        void Pose(string state, string param, params AnimatorCondition[] more)
        {
            // Lets the calls below list every pose for every kind: one without a clip or without a
            // parameter is passed over.
            if (c.FindState(state) is null || !c.Parameters.Any(p => p.Name == param)) return;
            // The alive condition is needed because these transitions also start from any state,
            // and a pose bool still set at death would otherwise pull the body out of "Dead".
            var conditions = new[] { new AnimatorCondition(param, ConditionMode.If), alive }.Concat(more).ToArray();
            c.AddTransition(new AnimatorTransition(null, state, conditions) { Duration = 0.2f });
            // The way back tests only the pose's own parameter, not the extra conditions in more.
            c.AddTransition(new AnimatorTransition(state, "Idle", new AnimatorCondition(param, ConditionMode.IfNot)) { Duration = 0.2f });
        }
        bool hasShooting = c.Parameters.Any(p => p.Name == P.Shooting);
        Pose("Victory", P.Victory);
        Pose("CrouchLoading", P.CrouchLoading);
        Pose("Crouch", P.Crouching);
        Pose("Loading", P.Loading);
        if (hasShooting && c.FindState("WalkShoot") is not null)
        {
            // Walking and shooting overlap, so the three entries split the cases: both set gives
            // "WalkShoot", walking alone "Walk" and shooting alone "Shooting".
            Pose("WalkShoot", P.Walking, new AnimatorCondition(P.Shooting, ConditionMode.If));
            // The exit made by Pose watches only Walking, so this one is needed to leave when
            // shooting stops while the soldier is still walking.
            c.AddTransition(new AnimatorTransition("WalkShoot", "Idle", new AnimatorCondition(P.Shooting, ConditionMode.IfNot)) { Duration = 0.2f });
            Pose("Walk", P.Walking, new AnimatorCondition(P.Shooting, ConditionMode.IfNot));
            Pose("Shooting", P.Shooting, new AnimatorCondition(P.Walking, ConditionMode.IfNot));
        }
        else Pose("Walk", P.Walking);
        Pose("WalkBack", P.WalkingBack);
        foreach (var param in clips.CannonMoves.Keys) Pose(param, param);

        // The battle: reload first, then blows, then running about.
        bool reloads = c.FindState("Reload") is not null && c.Parameters.Any(p => p.Name == P.Reloading);
        // Reloads and blows start only from these two states, apart from the reload that follows
        // an attack, so a soldier in a pose loop has to return to "Idle" first.
        foreach (var from in new[] { "Idle", "Run" })
        {
            if (reloads) c.AddTransition(new AnimatorTransition(from, "Reload", new AnimatorCondition(P.Reloading, ConditionMode.If)) { Duration = 0.1f });
            c.AddTransition(new AnimatorTransition(from, "Attack", new AnimatorCondition(P.Attack, ConditionMode.If)) { Duration = 0.1f });
        }
        c.AddTransition(new AnimatorTransition("Idle", "Run", new AnimatorCondition(P.Run, ConditionMode.If)) { Duration = 0.15f });
        c.AddTransition(new AnimatorTransition("Run", "Idle", new AnimatorCondition(P.Run, ConditionMode.IfNot)) { Duration = 0.15f });
        if (reloads)
        {
            // Both exits from "Attack" wait for the clip to finish. The reload is added ahead of
            // the plain return to "Idle", which has no condition and would otherwise come first.
            c.AddTransition(new AnimatorTransition("Attack", "Reload", new AnimatorCondition(P.Reloading, ConditionMode.If)) { ExitTime = 1f, Duration = 0.1f });
            c.AddTransition(new AnimatorTransition("Reload", "Idle") { ExitTime = 1f, Duration = 0.15f });
        }
        c.AddTransition(new AnimatorTransition("Attack", "Idle") { ExitTime = 1f, Duration = 0.1f });
        return c;
    }
}
