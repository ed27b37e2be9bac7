/*
 * Keys that SoundLibrary matches by ordinal comparison, so a name without a recipe there makes Get
 * throw KeyNotFoundException. SoundTemplates checks the same keys against its flat set: those in
 * it get spatial blend 0, the rest 1.
 */
namespace Muster.Game.Art.Sound;

/// <summary>The names of the audio manager's sound templates, in its order; each has a clip of the same
/// name in the <see cref="SoundLibrary"/>.</summary>
public static class SoundSlots
{
    public const string HitBulletAndDyingScream = "_HitBulletAndDyingScream";
    public const string Pop = "_Pop";
    public const string FallBodyOnTheGrass = "_FallBodyOnTheGrass";
    /// <summary>
    /// Loops, so a copy stays until its owner removes it; unlike Walking, it is positioned on the
    /// field.
    /// </summary>
    public const string March = "_March";
    public const string Walking = "_Walking";
    public const string CommandFire = "_CommandFire";
    public const string Paper = "_Paper";
    public const string Click = "_Click";
    public const string StartBattle = "_StartBattle";
    public const string ChangeChapter = "_ChangeChapter";
    public const string DeleteSoldier = "_DeleteSoldier";
    public const string Explosion = "_Explosion";
    public const string CannonWheels = "_CannonWheels";
    public const string HitBulletMetal = "_HitBulletMetal";
    /// <summary>
    /// The leading underscore keeps these keys apart from SoundEffects names, as the library's Add
    /// throws on a duplicate.
    /// </summary>
    public const string Drum = "_Drum";
    public const string Step = "_Step";
    public const string Whoosh = "_Whoosh";
    public const string DrawArrow = "_DrawArrow";
    public const string ArrowRelease = "_ArrowRelease";
    public const string ArrowHit = "_ArrowHit";
    public const string HitSound = "_HitSound";
    public const string LeatherHitSound = "_LeatherHitSound";

    /// <summary>
    /// Kept by hand in declaration order, so a new constant must be added here too.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        HitBulletAndDyingScream, Pop, FallBodyOnTheGrass, March, Walking, CommandFire, Paper, Click, StartBattle,
        ChangeChapter, DeleteSoldier, Explosion, CannonWheels, HitBulletMetal, Drum, Step, Whoosh, DrawArrow,
        ArrowRelease, ArrowHit, HitSound, LeatherHitSound,
    ];
}
