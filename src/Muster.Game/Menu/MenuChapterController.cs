using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Art.Sound;
using Muster.Game.Content;
using Muster.Game.Flow;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>The level menu's chapter switch: two chapters of 27 levels each, the same buttons for both.</summary>
public sealed class MenuChapterController : Component
{
    public LevelMenuButton?[] _LevelMenuButtons = [];
    public Label? _ChapterText;

    /// <summary>Shows which chapter is open; the chapter title itself never changes.</summary>
    public Label? _ChapterNumberText;

    protected override void OnEnable() => UpdateChapter();

    public void ChangeChapter()
    {
        if (SavedValues._Chapter == 1) SavedValues._Chapter = 2;
        else if (SavedValues._Chapter == 2) SavedValues._Chapter = 1;
        SceneSounds.Play(this, SoundSlots.ChangeChapter);
        UpdateChapter();
    }

    /// <summary>Renumbers and relocks every button, and moves the crowns and the battle marker with the chapter,
    /// so a chapter never shows the other chapter's progress.</summary>
    public void UpdateChapter()
    {
        foreach (var button in _LevelMenuButtons)
        {
            if (!button.Alive()) continue;
            button.UpdateButton();
            button.UpdateMarkers();
        }
        if (_ChapterNumberText.Alive())
            UiTexts.Localise(_ChapterNumberText, SavedValues._Chapter == 2 ? "menu.Chapter2" : "menu.Chapter1");
    }
}
