using Muster.Engine.Audio;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Ads;
using Muster.Game.Localisation;
using Muster.Game.Progression;
using Muster.Game.Scenes;

namespace Muster.Game.Settings;

/// <summary>
/// The options panel: difficulty and graphics quality cycled by buttons, sound toggled, look sensitivity on
/// a slider, and the privacy options of the advert consent where they are required. Every change takes
/// effect at once and is saved at once (the file follows at the end of the frame); each value is shown as
/// a word in the player's language.
/// </summary>
public sealed class OptionsMenu : Component
{
    public const int Difficulties = 3;

    public Settings? _Settings;
    public Label? _DifficultyText;
    public Label? _GraphicsText;
    public Label? _VolumeText;
    public Slider? _SensitivitySlider;
    /// <summary>Shows the sensitivity as a number beside the slider; may be absent.</summary>
    public Label? _SensitivityValue;
    /// <summary>The mixer whose "volume" mutes all sound; none means the world's.</summary>
    public AudioMixer? _AudioMixer;
    public SceneObject? _PrivacySettingsButton;
    /// <summary>Ten prepared words, in the order of <see cref="OptionWords"/>.</summary>
    public LocalizationText[] _LocalizedWords = [];
    public bool _IsMenu;

    /// <summary>What a battle does when the difficulty changes under it (its level setup re-reads it).</summary>
    public Action? _DifficultyChanged;

    private AudioMixer Mixer => _AudioMixer ??= AudioSystem.For(World).Mixer;

    protected override void Start()
    {
        Refresh();
        CheckPrivacyButton();
    }

    protected override void OnEnable()
    {
        Refresh();
        // The consent may have been given since the panel was last open.
        CheckPrivacyButton();
        // Again once the language components have started.
        Invoke(nameof(Refresh), 0.04f);
        Invoke(nameof(Refresh), 0.1f);
    }

    public void Refresh()
    {
        UpdateDifficultyText();
        UpdateGraphicsText();
        UpdateVolumeText();
        UpdateSensitivitySlider();
    }

    public void UpdateDifficultyText()
    {
        int d = SavedValues._Difficulty;
        if (d is >= 0 and < Difficulties) Word(OptionWords.FirstDifficulty + d, _DifficultyText);
    }

    public void UpdateGraphicsText()
    {
        int q = SavedValues._QualityLevel;
        if (QualityTable.IsLevel(q)) Word(OptionWords.FirstQuality + q, _GraphicsText);
    }

    public void UpdateVolumeText()
    {
        switch (SavedValues._SoundVolume)
        {
            case 0: Word(OptionWords.SoundOff, _VolumeText); break;
            case 1: Word(OptionWords.SoundOn, _VolumeText); break;
        }
    }

    public void UpdateSensitivitySlider()
    {
        if (_SensitivitySlider.Alive()) _SensitivitySlider.SetValueWithoutNotify(SavedValues._LookSensitivity);
        if (_SensitivityValue.Alive())
            _SensitivityValue.Text = SavedValues._LookSensitivity.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ChangeDifficulty()
    {
        SavedValues._Difficulty = SavedValues._Difficulty >= Difficulties - 1 ? 0 : SavedValues._Difficulty + 1;
        SaveGame.Save();
        UpdateDifficultyText();
        if (World.ActiveSceneName != SceneNames.Menu) _DifficultyChanged?.Invoke();
        AudioManager.ClickIn(World);
    }

    public void ChangeGraphics()
    {
        int q = SavedValues._QualityLevel >= QualityTable.Count - 1 || SavedValues._QualityLevel < 0 ? 0 : SavedValues._QualityLevel + 1;
        SavedValues._QualityLevel = q;
        var settings = SettingsComponent();
        if (_IsMenu)
        {
            settings.SetQualityLevelExplicitOnly(QualityTable.MenuBrowsingLevel);
            settings.SetQualityWithoutChangingQualityLevel(q);
        }
        else
        {
            settings.SetQuality(q);
        }
        SaveGame.Save();
        UpdateGraphicsText();
        UpdatePostProcessing.UpdateAll(World);
        AudioManager.ClickIn(World);
    }

    public void ChangeVolume()
    {
        if (SavedValues._SoundVolume == 1) SavedValues._SoundVolume = 0;
        else if (SavedValues._SoundVolume == 0) SavedValues._SoundVolume = 1;
        else SavedValues._SoundVolume = 1; // a damaged value turns the sound on, the default
        SoundSwitch.Apply(Mixer);
        SaveGame.Save();
        UpdateVolumeText();
        AudioManager.ClickIn(World);
    }

    public void ChangeSensitivity(float pValue)
    {
        if (!float.IsFinite(pValue)) return;
        SavedValues._LookSensitivity = pValue;
        // A drag changes it every frame; the store still reaches the file at most once a frame.
        SaveGame.Save();
        UpdateSensitivitySlider();
    }

    private void CheckPrivacyButton()
    {
        if (!_PrivacySettingsButton.Alive()) return;
        // No advert manager means no consent to manage.
        if (AdManager._I is { } ads && ads.World == World) ads.CheckButtonActivation(_PrivacySettingsButton);
        else _PrivacySettingsButton.SetActive(false);
    }

    public void ClickPrivacySettingsButton() => AdManager._I?.OpenPrivacyOptions();

    private void Word(int index, Label? target)
    {
        if (!target.Alive() || index < 0 || index >= _LocalizedWords.Length || !_LocalizedWords[index].Alive()) return;
        _LocalizedWords[index].LocalizedWord(target);
    }

    private Settings SettingsComponent()
    {
        if (_Settings.Alive()) return _Settings;
        _Settings = World.FindFirst<Settings>();
        if (_Settings.Alive()) return _Settings;
        _Settings = Owner.AddComponent<Settings>();
        _Settings._IsMenu = _IsMenu;
        _Settings._ApplyOnStart = false;
        return _Settings;
    }
}
