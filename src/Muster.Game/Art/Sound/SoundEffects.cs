/*
 * Keys under which SoundLibrary registers one-shot effects; none is in SoundTemplates' flat set,
 * so its For method gives each full spatial blend.
 */
namespace Muster.Game.Art.Sound;

/// <summary>Effects the battle plays besides the audio manager's templates: weapons, blades, voices.</summary>
public static class SoundEffects
{
    public const string MusketShot = "MusketShot";
    public const string CannonShot = "CannonShot";
    public const string SwordClash = "SwordClash";
    public const string SwordHit = "SwordHit";
    public const string DeathCry = "DeathCry";
    public const string Cheer = "Cheer";
    public const string ReloadClick = "ReloadClick";
    /// <summary>
    /// Built by DrumSounds.Drum and played once, whereas SoundSlots.Drum loops
    /// DrumSounds.DrumCadence.
    /// </summary>
    public const string DrumHit = "DrumHit";

    public static readonly IReadOnlyList<string> All = [MusketShot, CannonShot, SwordClash, SwordHit, DeathCry, Cheer, ReloadClick, DrumHit];
}
