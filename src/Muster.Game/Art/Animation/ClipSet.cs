using Muster.Engine.Animation;

namespace Muster.Game.Art.Animation;

/// <summary>Every clip one way of holding a weapon needs; null where the grip has no such move.</summary>
public sealed record ClipSet
{
    public required AnimationClip Idle { get; init; }
    public required AnimationClip Walk { get; init; }
    public required AnimationClip Run { get; init; }
    public required AnimationClip WalkBack { get; init; }
    public required AnimationClip Crouch { get; init; }
    public required AnimationClip Victory { get; init; }

    /// <summary>Close-combat blows picked by "AttackIndex"; a single shot or volley for the others.</summary>
    public required IReadOnlyList<AnimationClip> Attacks { get; init; }

    /// <summary>The seven deaths picked by "DeathIndex"; the last is the explosion.</summary>
    public required IReadOnlyList<AnimationClip> Deaths { get; init; }

    public AnimationClip? Reload { get; init; }
    public AnimationClip? ShootingLoop { get; init; }
    public AnimationClip? WalkShoot { get; init; }
    public AnimationClip? Loading { get; init; }
    public AnimationClip? CrouchLoading { get; init; }

    /// <summary>Gun crew only: pushing the gun about.</summary>
    public IReadOnlyDictionary<string, AnimationClip> CannonMoves { get; init; } = new Dictionary<string, AnimationClip>();

    public IEnumerable<AnimationClip> All()
    {
        yield return Idle;
        yield return Walk;
        yield return Run;
        yield return WalkBack;
        yield return Crouch;
        yield return Victory;
        foreach (var c in Attacks) yield return c;
        foreach (var c in Deaths) yield return c;
        foreach (var c in new[] { Reload, ShootingLoop, WalkShoot, Loading, CrouchLoading })
            if (c is not null) yield return c;
        foreach (var c in CannonMoves.Values) yield return c;
    }
}
