using System.Numerics;
using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Core;
using Muster.Game.Scenes;

namespace Muster.Game.Audio;

/// <summary>
/// Menu music in the menu and the barracks, combat music everywhere else but the start screen. It lives
/// across scene loads and looks at the loaded scene every frame, so the music changes as the player
/// moves on and restarts only when the tune changes. The level follows the scene's fade cover: the music
/// fades out with the picture and back in with it, and drops under cut-scenes and after a battle's end.
/// </summary>
public sealed class MusicManager : Component
{
    private static readonly InstanceField<MusicManager> Instance = new();

    public const string ObjectName = "MusicManager";

    /// <summary>The tag of the scene's fade cover, a widget group whose opacity covers the picture.</summary>
    public const string FadeTag = "UIfade";

    public const float StartSilenceSeconds = 0.5f;
    public const float MenuVolume = 0.35f;
    public const float BattleVolume = 0.22f;
    public const float CutsceneVolume = 0.075f;
    public const float BattleEndedVolume = 0.09f;

    public static MusicManager? _I => Instance.Value;

    public AudioClip? _MenuMusic;
    public AudioClip? _CombatMusic;
    public ObjectTemplate? _VictorySound;
    public ObjectTemplate? _DefeatSound;
    public WidgetGroup? _FadeUICanvasGroup;
    public bool _FirstStart = true;
    public float _MaxMusicVolume = 0.3f;
    public bool _IsPlayingCutscene;

    // Tunes still being synthesized in the background; taken over once ready.
    private Task<AudioClip>? _menuPending;
    private Task<AudioClip>? _combatPending;

    private MusicPlayer Player => AudioSystem.For(World).Music;

    /// <summary>The volume last given to the music.</summary>
    public float Volume => Player.Volume;

    protected override void Awake()
    {
        // One manager drives the one music player: a second copy (a scene reloaded with its own) bows out.
        if (_I is { } other && other != this && other.Exists && other.World == World)
        {
            Destroy(Owner);
            return;
        }
        Instance.Value = this;
    }

    protected override void OnDestroy() => Instance.ClearIf(this);

    protected override void Start() => Invoke(nameof(ChangeFirstStart), StartSilenceSeconds);

    public void ChangeFirstStart() => _FirstStart = false;

    protected override void Update()
    {
        TakeReadyTunes();
        UpdateMusic();
        float cover = _FadeUICanvasGroup.Alive() ? Math.Clamp(_FadeUICanvasGroup.Alpha, 0f, 1f) : 0f;
        Player.Volume = _MaxMusicVolume * (1f - cover);
    }

    public void UpdateMusic()
    {
        if (_FirstStart) return;
        if (!_FadeUICanvasGroup.Alive() && World.FindWithTag(FadeTag) is { } cover)
            _FadeUICanvasGroup = cover.GetComponent<WidgetGroup>();

        string scene = World.ActiveSceneName;
        if (scene is SceneNames.Menu or SceneNames.Barracks)
        {
            if (!ReferenceEquals(Player.Clip, _MenuMusic))
            {
                _MaxMusicVolume = MenuVolume;
                Switch(_MenuMusic);
            }
        }
        else if (scene != SceneNames.Lobby)
        {
            _MaxMusicVolume = _IsPlayingCutscene ? CutsceneVolume : BattleVolume;
            // A scene without a hub (the rating scene) has no battle to end.
            var hub = GameController._I;
            if (hub.Alive() && ReferenceEquals(hub.World, World) && hub._GameEnded) _MaxMusicVolume = BattleEndedVolume;
            if (!ReferenceEquals(Player.Clip, _CombatMusic)) Switch(_CombatMusic);
        }
    }

    public SceneObject? InstantiateVictorySound() =>
        _VictorySound is null ? null : Instantiate(_VictorySound, Vector3.Zero, Quaternion.Identity);

    public SceneObject? InstantiateDefeatSound() =>
        _DefeatSound is null ? null : Instantiate(_DefeatSound, Vector3.Zero, Quaternion.Identity);

    private void Switch(AudioClip? clip)
    {
        if (clip is null) Player.Stop();
        else Player.Play(clip);
    }

    private void TakeReadyTunes()
    {
        if (_menuPending is { IsCompletedSuccessfully: true })
        {
            _MenuMusic ??= _menuPending.Result;
            _menuPending = null;
        }
        if (_combatPending is { IsCompletedSuccessfully: true })
        {
            _CombatMusic ??= _combatPending.Result;
            _combatPending = null;
        }
    }

    /// <summary>
    /// The game's music manager on an object that outlives scene loads, with the library's tunes. The tunes
    /// take a moment to synthesize, so they are made off the main thread and start once ready.
    /// </summary>
    public static MusicManager Install(World world, SoundLibrary? library = null)
    {
        if (_I is { } existing && existing.Exists && existing.World == world) return existing;
        library ??= SoundLibrary.Shared;
        var o = world.CreateObject(ObjectName);
        o.KeepAcrossScenes();
        var manager = o.AddComponent<MusicManager>();
        manager._VictorySound = SoundTemplates.For(MusicNames.VictoryJingle, library);
        manager._DefeatSound = SoundTemplates.For(MusicNames.DefeatJingle, library);
        manager._menuPending = Task.Run(() => library.Get(MusicNames.MenuTheme));
        manager._combatPending = Task.Run(() => library.Get(MusicNames.CombatMusic));
        return manager;
    }
}
