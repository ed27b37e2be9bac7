using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Game.Flow;

/// <summary>
/// The start scene: reads the saved values, shows the loading phase, then the tap-to-start line; leaving
/// reads the saved values once more and sets the mixer from the sound setting.
/// </summary>
public sealed class LobbyController : Component
{
    /// <summary>The mixer level of sound on and of sound off, in decibels.</summary>
    public const float SoundOnDecibels = 0f;
    public const float SoundOffDecibels = -80f;

    public AudioMixer? _AudioMixer;
    public SceneObject? _LoadingText;
    public SceneObject? _LoadingImage;
    public SceneObject? _TapToStartText;

    private bool _leaving;

    protected override void Awake()
    {
        SavedValues._ScreenResX = World.Screen.Width;
        SavedValues._ScreenResY = World.Screen.Height;
        SaveGame.Load();
    }

    protected override void Start() => _AudioMixer ??= AudioSystem.For(World).Mixer;

    protected override void Update()
    {
        // Space skips the start screen at any moment; it sets the sound like the tap does, so a player
        // who muted the game is not greeted by the menu music.
        if (Input.GetKeyDown(Engine.Input.Key.Space)) SkipToMenu();
    }

    public void StopLoading()
    {
        if (_LoadingText.Alive()) _LoadingText.SetActive(false);
        if (_LoadingImage.Alive()) _LoadingImage.SetActive(false);
        if (_TapToStartText.Alive()) _TapToStartText.SetActive(true);
    }

    /// <summary>The end of the tap's fade: the saved values again, the sound setting, then the menu at once.</summary>
    public void GoToMenuFromLobby()
    {
        SaveGame.Load();
        ApplySoundSetting();
        Leave();
    }

    public void SkipToMenu()
    {
        ApplySoundSetting();
        Leave();
    }

    /// <summary>1 is sound on, 0 is muted; any other stored value leaves the mixer as it is.</summary>
    public void ApplySoundSetting()
    {
        var mixer = _AudioMixer ??= AudioSystem.For(World).Mixer;
        if (SavedValues._SoundVolume == 1) mixer.SetFloat(AudioMixer.Volume, SoundOnDecibels);
        else if (SavedValues._SoundVolume == 0) mixer.SetFloat(AudioMixer.Volume, SoundOffDecibels);
    }

    private void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        World.LoadScene(SceneNames.Menu);
    }
}
