using Muster.Engine.Audio;
using Muster.Engine.Scene;

namespace Muster.Game.Art.Sound;

/// <summary>
/// Sound templates: an object with one source that plays its clip once when a copy is made, placed where
/// the sound happens, and removed when it has played out (looping ones stay until their owner removes
/// them). Menu sounds are flat; battlefield sounds fall off with distance and sit where they happen.
/// </summary>
public static class SoundTemplates
{
    /// <summary>Slots heard in the ear rather than out on the field: the menus and the first-person soldier.</summary>
    private static readonly HashSet<string> Flat =
    [
        SoundSlots.Pop, SoundSlots.Click, SoundSlots.Paper, SoundSlots.StartBattle, SoundSlots.ChangeChapter,
        SoundSlots.DeleteSoldier, SoundSlots.Walking, SoundSlots.Drum, SoundSlots.Step, SoundSlots.Whoosh,
        SoundSlots.DrawArrow, SoundSlots.ArrowRelease, SoundSlots.HitSound, SoundSlots.LeatherHitSound,
        SoundSlots.FallBodyOnTheGrass, MusicNames.VictoryJingle, MusicNames.DefeatJingle,
    ];

    public static ObjectTemplate Create(string name, AudioClip clip, float volume = 1f, float spatialBlend = 0f,
        bool loop = false, float minDistance = 5f, float maxDistance = 250f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return new ObjectTemplate(name, o =>
        {
            var source = o.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            source.SpatialBlend = spatialBlend;
            source.MinDistance = minDistance;
            source.MaxDistance = maxDistance;
            source.Loop = loop;
            source.PlayOnAwake = true;
            if (!loop) o.AddComponent<RemoveWhenSilent>();
        });
    }

    /// <summary>The template for a sound of the library (an audio manager slot, an effect or a jingle).</summary>
    public static ObjectTemplate For(string soundName, SoundLibrary? library = null)
    {
        library ??= SoundLibrary.Shared;
        var clip = library.Get(soundName);
        bool loop = library.IsLoop(soundName);
        return Create(soundName, clip, spatialBlend: Flat.Contains(soundName) ? 0f : 1f, loop: loop);
    }
}
