/*
 * Runs the sound components in a stepped game world and checks the state of their audio sources:
 * which clip, which pitch, and whether it plays. Sound builds small templates for components that
 * create objects, and Copies counts what they created by name. The first tests take single
 * components, some with clips or sources missing. The later ones follow the audio manager:
 * building sounds on demand, being created where a scene has none, and staying within its own
 * world when two are alive.
 */
using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Game.Art.Sound;
using Muster.Game.Audio;
using Muster.Game.Settings;
using Muster.Tests.Settings;

namespace Muster.Tests.Audio;

public sealed class SoundComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so every
    /// test starts with a world of its own.
    /// </summary>
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The clip is named after the template, and the extra setup runs last, so it can change the
    /// source already added.
    /// </summary>
    private static ObjectTemplate Sound(string name, Action<SceneObject>? more = null) => new(name, o =>
    {
        var source = o.AddComponent<AudioSource>();
        source.Clip = AudioWorld.Clip(0.5f, name);
        more?.Invoke(o);
    });

    private int Copies(string name) => _game.World.Objects.Count(o => o.Exists && o.Name == name);

    [Fact]
    public void A_random_sound_plays_one_of_its_clips_at_a_pitch_in_its_range()
    {
        var clips = new[] { AudioWorld.Clip(1f, "a"), AudioWorld.Clip(1f, "b"), AudioWorld.Clip(1f, "c") };
        var picked = new HashSet<string>();
        // One run proves little about a random choice. If the three clips are equally likely, 30
        // runs miss one of them about once in 64,000 times.
        for (int i = 0; i < 30; i++)
        {
            var o = _game.World.Instantiate(new ObjectTemplate("random", x =>
            {
                x.AddComponent<AudioSource>();
                // The fields are set inside the template's setup, and the checks follow
                // Instantiate with no step between, so the choice and the start of playing must
                // happen during Instantiate and after this setup.
                var r = x.AddComponent<RandomSound>();
                r._Clips = clips;
                r._PitchMin = 0.8f;
                r._PitchMax = 1.2f;
            }));
            var source = o.GetComponent<AudioSource>()!;
            var random = o.GetComponent<RandomSound>()!;
            Assert.Same(clips[random._RandomClipIndex], source.Clip);
            Assert.InRange(source.Pitch, 0.8f, 1.2f);
            Assert.True(source.IsPlaying);
            picked.Add(source.Clip!.Name);
        }
        Assert.Equal(3, picked.Count);
    }

    [Fact]
    public void A_random_sound_without_clips_or_source_stays_silent()
    {
        // Two separate gaps: a source with no clips to choose from, and clips with no source to
        // play them.
        var empty = _game.World.Instantiate(new ObjectTemplate("empty", x => { x.AddComponent<AudioSource>(); x.AddComponent<RandomSound>(); }));
        var bare = _game.World.Instantiate(new ObjectTemplate("bare", x => x.AddComponent<RandomSound>()._Clips = [AudioWorld.Clip(1f)]));
        _game.Step(3);
        Assert.False(empty.GetComponent<AudioSource>()!.IsPlaying);
        // With no source to look at, the check is that stepping did not throw and the object is
        // still there.
        Assert.True(bare.Exists);
    }

    /// <summary>
    /// The single template and the list work independently: each adds one copy if it is there, and
    /// a list of three still adds only one.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0)]
    [InlineData(true, 0, 1, 0)]
    [InlineData(true, 2, 1, 1)]
    [InlineData(false, 3, 0, 1)]
    public void A_delayed_sound_makes_its_template_and_one_of_its_list(bool single, int listLength, int singles, int fromList)
    {
        var holder = _game.World.CreateObject("Holder");
        holder.Transform.Position = new Vector3(4, 0, 2);
        var delayed = holder.AddComponent<NewInstanceAudioSource>();
        delayed._SecondToNewInstance = 0.5f;
        delayed._PrefabAudioSource = single ? Sound("single") : null;
        // All entries share one name, so the count holds whichever of them is picked.
        delayed._PrefabAudioSourceList = Enumerable.Range(0, listLength).Select(i => Sound("listed")).ToList();

        // The delay of 0.5 seconds falls between the two runs: nothing may exist at 0.3, and
        // everything must by 0.6.
        _game.RunSeconds(0.3f);
        Assert.Equal(0, Copies("single") + Copies("listed"));
        _game.RunSeconds(0.3f);
        Assert.Equal(singles, Copies("single"));
        Assert.Equal(fromList, Copies("listed"));
        Assert.All(_game.World.Objects.Where(o => o.Name is "single" or "listed"), o => Assert.Equal(new Vector3(4, 0, 2), o.Transform.Position));
    }

    [Fact]
    public void A_voiceover_waits_for_its_delay_and_speaks_once()
    {
        var line = AudioWorld.Clip(3f, "line");
        var o = _game.World.Instantiate(new ObjectTemplate("voice", x =>
        {
            var source = x.AddComponent<AudioSource>();
            // The source starts with another clip, so finding the line in it later proves that the
            // component put it there.
            source.Clip = AudioWorld.Clip(3f, "other");
            var v = x.AddComponent<Voiceover>();
            v._EnglishAudio = line;
            v._DelayInSeconds = 1f;
        }));
        var src = o.GetComponent<AudioSource>()!;
        _game.RunSeconds(0.5f);
        Assert.False(src.IsPlaying);
        // The clip is already swapped while the delay still runs; only the playing waits.
        Assert.Same(line, src.Clip);
        // Brings the total to 1.1 seconds, just past the delay of 1.
        _game.RunSeconds(0.6f);
        Assert.True(src.IsPlaying);
        Assert.True(o.GetComponent<Voiceover>()!.AudioPlayed);
    }

    [Fact]
    public void A_pitch_changer_keeps_to_its_range()
    {
        for (int i = 0; i < 20; i++)
        {
            var o = _game.World.CreateObject("pitched");
            var changer = o.AddComponent<PitchChanger>();
            changer._Audiosource = o.AddComponent<AudioSource>();
            // The source is assigned only after the component was added, so the pitch can be read
            // only once a step has run.
            _game.Step();
            Assert.InRange(changer._Audiosource.Pitch, 0.9f, 1.1f);
        }
    }

    [Fact]
    public void The_audio_manager_fills_slots_from_its_library_only_when_played()
    {
        var manager = _game.World.CreateObject("Audio").AddComponent<AudioManager>();
        var library = new SoundLibrary();
        manager._Library = library;
        // Handing over a library builds nothing; the first play of a slot does, and only for that
        // slot, as the unbuilt Whoosh shows below.
        Assert.False(library.IsBuilt(SoundSlots.Click));

        var click = manager.Click()!;
        Assert.True(library.IsBuilt(SoundSlots.Click));
        Assert.False(library.IsBuilt(SoundSlots.Whoosh));
        Assert.True(click.GetComponent<AudioSource>()!.IsPlaying);
        // An unknown slot gives null instead of throwing, so callers of Play have to allow for it.
        Assert.Null(manager.Play("_NoSuchSlot", Vector3.One));

        var chapter = manager.CreateChangeChapterSound()!;
        var delete = manager.CreateDeleteSoldierSound()!;
        // These two calls take no position and place their sounds at the origin, unlike Play,
        // which uses the one it is given.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (chapter.Transform.Position, delete.Transform.Position));
        Assert.Equal(manager.Play(SoundSlots.Pop, new Vector3(1, 2, 3))!.Transform.Position, new Vector3(1, 2, 3));
    }

    [Fact]
    public void A_scene_without_an_audio_manager_gets_one_and_only_one()
    {
        _game.Load("Scene_Menu");
        var first = AudioManager.Ensure(_game.World);
        Assert.Same(first, AudioManager.Ensure(_game.World));
        Assert.Same(first, AudioManager.Of(_game.World));

        // Loading another scene drops the manager made for the last one, so it has to be ensured
        // again for each scene.
        _game.Load("Scene_Barracks");
        _game.Step();
        Assert.Null(AudioManager.Of(_game.World));
        // Called while the world has no manager, so a click must cope with that without throwing.
        AudioManager.ClickIn(_game.World);
        Assert.NotSame(first, AudioManager.Ensure(_game.World));
    }

    [Fact]
    public void A_menu_sound_plays_in_its_own_world_while_a_hub_of_another_world_is_still_alive()
    {
        using var other = new GameWorld();
        // The other world's hub has a working manager and library, so a lookup not tied to the
        // world asked about could find this one.
        var hub = other.World.CreateObject("Hub").AddComponent<Muster.Game.Core.GameController>();
        hub._AudioManager = other.World.CreateObject("Audio").AddComponent<AudioManager>();
        hub._AudioManager._Library = new SoundLibrary();
        _game.Load("Scene_Menu");
        var own = AudioManager.Ensure(_game.World);

        Assert.Same(own, Muster.Game.Flow.SceneSounds.Find(_game.World));
        Muster.Game.Flow.SceneSounds.Play(own, SoundSlots.Click);
        // Names are compared by their start, so the sound still counts if its object's name goes
        // on after the slot's.
        Assert.Equal(1, _game.World.Objects.Count(o => o.Exists && o.Name.StartsWith(SoundSlots.Click, StringComparison.Ordinal)));
        // The sound must be missing from the other world as well; the count above alone would not
        // reveal a second copy played there.
        Assert.DoesNotContain(other.World.Objects, o => o.Exists && o.Name.StartsWith(SoundSlots.Click, StringComparison.Ordinal));
    }
}
