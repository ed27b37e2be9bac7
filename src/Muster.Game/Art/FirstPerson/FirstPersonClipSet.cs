using Muster.Engine.Animation;

namespace Muster.Game.Art.FirstPerson;

/// <summary>The clips of one view weapon; drumming only for the drum.</summary>
public sealed record FirstPersonClipSet(
    AnimationClip Idle,
    AnimationClip Walk,
    AnimationClip StartUp,
    AnimationClip Hit,
    AnimationClip Attack,
    AnimationClip Aim,
    AnimationClip? Drumming)
{
    public IEnumerable<AnimationClip> All() =>
        new[] { Idle, Walk, StartUp, Hit, Attack, Aim, Drumming }.OfType<AnimationClip>();
}
