/*
 * Checks which music the manager picks for each scene and how loud it is as battles end, cut
 * scenes run and fade covers close. The constructor puts one manager with two named clips on an
 * object that outlives scene changes; each test then loads scenes, runs game time and reads the
 * manager's volume or the shared music player. Time has to pass between a load and a check,
 * because the first track starts only after a delay. xUnit makes a new instance for each test, so
 * each one has its own game world.
 */
using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Audio;
using Muster.Game.Core;
using Muster.Game.Scenes;
using Muster.Tests.Settings;

namespace Muster.Tests.Audio;

public sealed class MusicManagerTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly AudioClip _menu = AudioWorld.Clip(30f, "menu");
    private readonly AudioClip _combat = AudioWorld.Clip(30f, "combat");
    private readonly MusicManager _music;

    public MusicManagerTests()
    {
        var o = _game.World.CreateObject("Music");
        // The tests load scenes after this point, and the manager under test has to survive those
        // loads to carry its music over.
        o.KeepAcrossScenes();
        _music = o.AddComponent<MusicManager>();
        _music._MenuMusic = _menu;
        _music._CombatMusic = _combat;
    }

    public void Dispose() => _game.Dispose();

    private MusicPlayer Player => _game.Audio.Music;

    /// <summary>
    /// The manager finds a cover by its tag, so the tag is what makes this group count as the fade.
    /// </summary>
    private WidgetGroup FadeCover(World w)
    {
        var cover = w.CreateObject("Fade");
        cover.Tag = MusicManager.FadeTag;
        return cover.AddComponent<WidgetGroup>();
    }

    [Theory]
    [InlineData(SceneNames.Menu, "menu", MusicManager.MenuVolume)]
    [InlineData(SceneNames.Barracks, "menu", MusicManager.MenuVolume)]
    [InlineData("Level_3", "combat", MusicManager.BattleVolume)]
    [InlineData("Scene_Sandbox", "combat", MusicManager.BattleVolume)]
    // The rating scene has no hub: its battle counts as not ended.
    [InlineData(SceneNames.RateGame, "combat", MusicManager.BattleVolume)]
    public void Each_scene_plays_its_music_at_its_level(string scene, string clip, float volume)
    {
        _game.Load(scene);
        // Runs past the half-second launch delay; a shorter run would find no clip yet.
        _game.RunSeconds(0.6f);
        Assert.Equal(clip, Player.Clip?.Name);
        Assert.Equal(volume, _music.Volume, 4);
    }

    [Fact]
    public void The_music_waits_half_a_second_after_launch_and_the_start_screen_stays_silent()
    {
        _game.Load(SceneNames.Menu);
        // 0.4 seconds is still inside the delay and 0.6 in total is past it, so the two checks
        // bracket the half second.
        _game.RunSeconds(0.4f);
        Assert.Null(Player.Clip);
        _game.RunSeconds(0.2f);
        Assert.Same(_menu, Player.Clip);

        // Going on to the start screen does not clear the player: the menu clip stays its current
        // one.
        _game.Load(SceneNames.Lobby);
        _game.RunSeconds(1f);
        Assert.Same(_menu, Player.Clip);
    }

    [Fact]
    public void The_start_screen_starts_no_music()
    {
        _game.Load(SceneNames.Lobby);
        _game.RunSeconds(2f);
        Assert.Null(Player.Clip);
    }

    [Fact]
    public void Entering_the_barracks_from_the_menu_keeps_the_menu_music_going()
    {
        _game.Load(SceneNames.Menu);
        _game.RunSeconds(0.6f);
        int tracksStarted = _game.Backend.MusicCount;
        var started = Player.Clip;

        _game.Load(SceneNames.Barracks);
        _game.RunSeconds(1f);
        Assert.Same(started, Player.Clip);
        // An unchanged clip alone would not rule out a second track, so the count of tracks in the
        // backend is compared as well.
        Assert.Equal(tracksStarted, _game.Backend.MusicCount);
        Assert.Equal(1, _game.Backend.MusicCount);
    }

    [Fact]
    public void The_battle_music_drops_when_the_battle_ends_and_under_a_cut_scene()
    {
        GameController? hub = null;
        _game.Load("Level_1", w => hub = w.CreateObject("Hub").AddComponent<GameController>());
        _game.RunSeconds(0.6f);
        Assert.Equal(MusicManager.BattleVolume, _music.Volume, 4);

        // The hub's battle is still running here, so the lower level can come only from the cut
        // scene.
        _music._IsPlayingCutscene = true;
        _game.Step();
        Assert.Equal(MusicManager.CutsceneVolume, _music.Volume, 4);

        // The cut scene flag is cleared first, so that the level checked next is due to the ended
        // battle alone.
        _music._IsPlayingCutscene = false;
        hub!._GameEnded = true;
        _game.Step();
        Assert.Equal(MusicManager.BattleEndedVolume, _music.Volume, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void The_music_follows_the_fade_cover(float coverOpacity, float shareOfFull)
    {
        WidgetGroup? cover = null;
        _game.Load(SceneNames.Menu, w => cover = FadeCover(w));
        _game.RunSeconds(0.6f);
        // The music gets the share the cover leaves open: at opacity 0.5 it plays at half of
        // MenuVolume. The player's output is checked too, since the manager's own figure would not
        // show that the level reached it.
        cover!.Alpha = coverOpacity;
        _game.Step();
        Assert.Equal(MusicManager.MenuVolume * shareOfFull, _music.Volume, 4);
        Assert.Equal(MusicManager.MenuVolume * shareOfFull, _game.Audio.Music.OutputVolume, 4);
    }

    [Fact]
    public void A_new_scene_fade_cover_is_found_after_a_scene_change()
    {
        WidgetGroup? second = null;
        _game.Load(SceneNames.Menu, w => FadeCover(w));
        _game.RunSeconds(0.6f);
        // The new cover starts opaque, so a volume of exactly zero shows that the manager reads
        // this cover and not the one from the first scene.
        _game.Load("Level_2", w => { second = FadeCover(w); second.Alpha = 1f; });
        _game.Step(2);
        Assert.Same(second, _music._FadeUICanvasGroup);
        Assert.Equal(0f, _music.Volume);
    }

    [Fact]
    public void A_second_music_manager_bows_out()
    {
        // The copy arrives with the scene while the kept manager already exists; after two steps
        // the first must be the only one left and still be the shared instance.
        _game.Load(SceneNames.Menu, w => w.CreateObject("Copy").AddComponent<MusicManager>());
        _game.Step(2);
        Assert.Single(_game.World.FindAll<MusicManager>());
        Assert.Same(_music, MusicManager._I);
    }

    [Fact]
    public void The_jingles_play_at_the_origin()
    {
        var jingle = new ObjectTemplate("jingle", o => o.AddComponent<AudioSource>().Clip = AudioWorld.Clip(1f));
        _music._VictorySound = jingle;
        _music._DefeatSound = jingle;
        var victory = _music.InstantiateVictorySound()!;
        var defeat = _music.InstantiateDefeatSound()!;
        Assert.Equal(System.Numerics.Vector3.Zero, victory.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, defeat.Transform.Position);
        // With no template set the method returns null instead of throwing.
        _music._VictorySound = null;
        Assert.Null(_music.InstantiateVictorySound());
    }
}
