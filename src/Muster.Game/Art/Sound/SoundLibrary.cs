using System.Collections.Concurrent;
using Muster.Engine.Audio;

namespace Muster.Game.Art.Sound;

/// <summary>
/// Every clip of the game by name, synthesized on first request and kept. <see cref="Shared"/> is the
/// process-wide library, so scenes that come and go share one copy of each sound. Safe to use from
/// several threads: each clip is built once, different clips side by side.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, SoundRecipe> _recipes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public SoundLibrary()
    {
        Add(SoundSlots.HitBulletAndDyingScream, VoiceSounds.HitBulletAndDyingScream, 0.8f);
        Add(SoundSlots.Pop, InterfaceSounds.Pop, 0.6f);
        Add(SoundSlots.FallBodyOnTheGrass, MovementSounds.FallBodyOnTheGrass, 0.7f);
        Add(SoundSlots.March, MovementSounds.March, 0.6f, loops: true);
        Add(SoundSlots.Walking, MovementSounds.Walking, 0.5f, loops: true);
        Add(SoundSlots.CommandFire, VoiceSounds.CommandFire, 0.75f);
        Add(SoundSlots.Paper, InterfaceSounds.Paper, 0.5f);
        Add(SoundSlots.Click, InterfaceSounds.Click, 0.5f);
        Add(SoundSlots.StartBattle, InterfaceSounds.StartBattle, 0.85f);
        Add(SoundSlots.ChangeChapter, InterfaceSounds.ChangeChapter, 0.6f);
        Add(SoundSlots.DeleteSoldier, InterfaceSounds.DeleteSoldier, 0.55f);
        Add(SoundSlots.Explosion, FirearmSounds.Explosion, 0.89f);
        Add(SoundSlots.CannonWheels, MovementSounds.CannonWheels, 0.6f, loops: true);
        Add(SoundSlots.HitBulletMetal, ImpactSounds.HitBulletMetal, 0.7f);
        Add(SoundSlots.Drum, DrumSounds.DrumCadence, 0.75f, loops: true);
        Add(SoundSlots.Step, MovementSounds.Step, 0.5f);
        Add(SoundSlots.Whoosh, ImpactSounds.Whoosh, 0.6f);
        Add(SoundSlots.DrawArrow, BowSounds.DrawArrow, 0.55f);
        Add(SoundSlots.ArrowRelease, BowSounds.ArrowRelease, 0.7f);
        Add(SoundSlots.ArrowHit, ImpactSounds.ArrowHit, 0.65f);
        Add(SoundSlots.HitSound, ImpactSounds.HitSound, 0.75f);
        Add(SoundSlots.LeatherHitSound, ImpactSounds.LeatherHitSound, 0.7f);

        Add(SoundEffects.MusketShot, FirearmSounds.MusketShot, 0.85f);
        Add(SoundEffects.CannonShot, FirearmSounds.CannonShot, 0.89f);
        Add(SoundEffects.SwordClash, ImpactSounds.SwordClash, 0.8f);
        Add(SoundEffects.SwordHit, ImpactSounds.SwordHit, 0.75f);
        Add(SoundEffects.DeathCry, VoiceSounds.DeathCry, 0.75f);
        Add(SoundEffects.Cheer, VoiceSounds.Cheer, 0.8f);
        Add(SoundEffects.ReloadClick, FirearmSounds.ReloadClick, 0.6f);
        Add(SoundEffects.DrumHit, DrumSounds.Drum, 0.8f);

        Add(MusicNames.MenuTheme, MusicTracks.MenuTheme, 0.8f, loops: true, music: true);
        Add(MusicNames.CombatMusic, MusicTracks.CombatMusic, 0.8f, loops: true, music: true);
        Add(MusicNames.VictoryJingle, MusicTracks.Victory, 0.8f, music: true);
        Add(MusicNames.DefeatJingle, MusicTracks.Defeat, 0.8f, music: true);
        Add(MusicNames.DrumBeat, MusicTracks.DrumBeat, 0.8f, loops: true, music: true);
        Add(MusicNames.MarchTune, MusicTracks.March, 0.8f, loops: true, music: true);
    }

    public static SoundLibrary Shared { get; } = new();

    public IEnumerable<string> Names => _recipes.Keys;

    public IEnumerable<SoundRecipe> Recipes => _recipes.Values;

    public bool Contains(string name) => _recipes.ContainsKey(name);

    /// <summary>The clip of that name, built now if it has not been yet.</summary>
    public AudioClip Get(string name)
    {
        if (!_recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"no sound named '{name}'");
        return _clips.GetOrAdd(name, _ => new Lazy<AudioClip>(() => Build(recipe), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>True once the clip has been built.</summary>
    public bool IsBuilt(string name) => _clips.TryGetValue(name, out var lazy) && lazy.IsValueCreated;

    public AudioClip? TryGet(string name) => _recipes.ContainsKey(name) ? Get(name) : null;

    public bool IsLoop(string name) => _recipes.TryGetValue(name, out var r) && r.Loops;

    /// <summary>Builds everything not yet built (at start-up, so no sound is made mid-battle).</summary>
    public void BuildAll()
    {
        foreach (string name in _recipes.Keys) Get(name);
    }

    /// <summary>Builds everything on a worker thread while the game starts; a clip asked for meanwhile is
    /// built (or waited for) on the spot.</summary>
    public Task BuildAllInBackground() => Task.Run(BuildAll);

    public static AudioClip Build(SoundRecipe recipe)
    {
        var buffer = recipe.Build();
        if (!recipe.Loops) buffer.SoftenEdges();
        buffer.Normalize(recipe.Level);
        return buffer.ToClip(recipe.Name);
    }

    private void Add(string name, Func<SoundBuffer> build, float level, bool loops = false, bool music = false) =>
        _recipes.Add(name, new SoundRecipe(name, build, level, loops, music));
}
