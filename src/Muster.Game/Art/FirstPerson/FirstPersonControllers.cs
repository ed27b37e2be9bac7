/*
 * Builds and caches the animation state machine for each view weapon. For hands out the cached
 * controller, and Build makes it from the weapon's clips and the names ParametersOf lists. Idle,
 * Walk, Aim and Drumming are steady states that an attack, draw or flinch can interrupt, and each
 * interruption ends back in Idle, from where the flags still set lead on.
 */
using System.Collections.Concurrent;
using Muster.Engine.Animation;
using P = Muster.Game.Art.FirstPerson.FirstPersonParameters;

namespace Muster.Game.Art.FirstPerson;

/// <summary>
/// One controller per view weapon. "attack" plays the weapon's attack to its end; "startUp" (the draw) and
/// "hit" (a flinch) hold their last pose until the receiver clears them from the clip's closing event;
/// "aiming", "druming" and "walking" lead to their loops and back.
/// </summary>
public static class FirstPersonControllers
{
    private static readonly ConcurrentDictionary<ViewWeapon, AnimatorController> Controllers = new();

    /// <summary>
    /// Views holding the same weapon share one controller, so changing it changes them all. Two
    /// threads may both run Build for a new key, but only one result is kept and returned.
    /// </summary>
    public static AnimatorController For(ViewWeapon weapon) => Controllers.GetOrAdd(weapon, Build);

    public static IReadOnlyList<string> ParametersOf(ViewWeapon weapon)
    {
        var names = new List<string> { P.Attack, P.Aiming, P.StartUp, P.Walking, P.Hit };
        // Build adds the drumming transitions whenever the clip exists, so a weapon with that clip
        // needs this parameter too.
        if (weapon == ViewWeapon.Drum) names.Add(P.Druming);
        if (ViewWeapons.IsBowLike(weapon)) names.AddRange([P.Fire, P.Load]);
        return names;
    }

    private static AnimatorController Build(ViewWeapon weapon)
    {
        var clips = FirstPersonClips.For(weapon);
        var c = new AnimatorController($"View.{weapon}");
        foreach (var name in ParametersOf(weapon)) c.AddParameter(name, AnimatorParameterType.Bool);
        c.AddState("Idle", clips.Idle);
        c.AddState("Walk", clips.Walk);
        c.AddState("StartUp", clips.StartUp);
        c.AddState("Hit", clips.Hit);
        c.AddState("Attack", clips.Attack);
        c.AddState("Aim", clips.Aim);
        if (clips.Drumming is { } drumming) c.AddState("Drumming", drumming);
        c.DefaultState = "Idle";

        AnimatorTransition When(string from, string to, string param, bool value = true, float fade = 0.1f) =>
            new(from, to, new AnimatorCondition(param, value ? ConditionMode.If : ConditionMode.IfNot)) { Duration = fade };

        var steady = new List<string> { "Idle", "Walk", "Aim" };
        if (clips.Drumming is not null) steady.Add("Drumming");
        foreach (var from in steady)
        {
            c.AddTransition(When(from, "Attack", P.Attack, fade: 0.05f));
            c.AddTransition(When(from, "StartUp", P.StartUp, fade: 0f));
            c.AddTransition(When(from, "Hit", P.Hit, fade: 0.05f));
        }
        // Aim and Drumming are entered only from here, so going from one to the other passes
        // through Idle.
        foreach (var from in new[] { "Idle", "Walk" })
        {
            if (clips.Drumming is not null) c.AddTransition(When(from, "Drumming", P.Druming, fade: 0.15f));
            c.AddTransition(When(from, "Aim", P.Aiming, fade: 0.2f));
        }
        c.AddTransition(When("Idle", "Walk", P.Walking, fade: 0.2f));
        c.AddTransition(When("Walk", "Idle", P.Walking, value: false, fade: 0.2f));
        c.AddTransition(When("Aim", "Idle", P.Aiming, value: false, fade: 0.2f));
        if (clips.Drumming is not null) c.AddTransition(When("Drumming", "Idle", P.Druming, value: false, fade: 0.15f));
        // Has no condition, only the exit time, so the clip plays out even if the flag drops. A
        // flag still set in Idle starts another attack.
        c.AddTransition(new AnimatorTransition("Attack", "Idle") { ExitTime = 1f, Duration = 0.1f });
        foreach (var held in new[] { ("StartUp", P.StartUp), ("Hit", P.Hit) })
        {
            c.AddTransition(When(held.Item1, "Idle", held.Item2, value: false));
            c.AddTransition(When(held.Item1, "Attack", P.Attack, fade: 0.05f));
        }
        return c;
    }
}
