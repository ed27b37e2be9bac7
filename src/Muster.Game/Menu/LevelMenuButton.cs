using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Campaign;
using Muster.Game.Flow;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>
/// One level of the level menu. The same button serves both chapters, so its level, configuration and
/// scene are worked out from its place and the open chapter each time, never fixed on the button.
/// </summary>
public sealed class LevelMenuButton : Component
{
    /// <summary>The level's place within its chapter, 1 to 27.</summary>
    public int _LevelIndex = 1;

    public Label? _LevelNumberText;
    public SceneObject? _LockedVisual;
    public SceneObject? _CrownImage;
    public SceneObject? _BattleImage;
    public Button? _Button;

    /// <summary>The level this button stands for in the open chapter.</summary>
    public int LevelNumber => _LevelIndex + SavedValues._Chapter * CampaignLevels.LevelsPerChapter - CampaignLevels.LevelsPerChapter;

    /// <summary>The unlocked counter of the campaign being played.</summary>
    public static int UnlockedInCampaign => SavedValues._Faction != 0 ? SavedValues._LevelUnlockedUs : SavedValues._LevelUnlockedUk;

    protected override void Awake() => _Button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        UpdateMarkers();
        UpdateButton();
    }

    public void UpdateButton()
    {
        _Button ??= GetComponent<Button>();
        if (_LockedVisual.Alive()) _LockedVisual.SetActive(true);
        if (_Button.Alive()) _Button.Interactable = false;

        int n = LevelNumber;
        if (_LevelNumberText.Alive()) _LevelNumberText.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (UnlockedInCampaign >= n)
        {
            if (_LockedVisual.Alive()) _LockedVisual.SetActive(false);
            if (_Button.Alive()) _Button.Interactable = true;
        }
    }

    /// <summary>The crown on a won level, the battle marker on the next one to play.</summary>
    public void UpdateMarkers()
    {
        if (_BattleImage.Alive()) _BattleImage.SetActive(false);
        int u;
        if (SavedValues._Faction == 0) u = SavedValues._LevelUnlockedUk;
        else if (SavedValues._Faction == 1) u = SavedValues._LevelUnlockedUs;
        else return;
        int n = LevelNumber;
        if (n < u)
        {
            if (_CrownImage.Alive()) _CrownImage.SetActive(true);
            return;
        }
        if (_CrownImage.Alive()) _CrownImage.SetActive(false);
        if (n == u && _BattleImage.Alive()) _BattleImage.SetActive(true);
    }

    /// <summary>The button's press: sets up the level of the open chapter and goes there.</summary>
    public void Press()
    {
        if (_Button.Alive() && !_Button.Interactable) return;
        if (UnlockedInCampaign < LevelNumber) return;
        if (CampaignLevels.Find(LevelNumber) is not { } level) return;
        var scenes = ScenesController._I;
        if (scenes is null) return;
        scenes.SetLevelToLoad(level.ConfigurationName);
        scenes.SetActualPlayingLevel(level.Number);
        scenes.SceneLoad(level.SceneName);
    }
}
