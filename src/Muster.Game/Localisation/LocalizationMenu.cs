using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Localisation;

/// <summary>The language menu: fourteen buttons, each choosing its language, after which the main menu shows.</summary>
public sealed class LocalizationMenu : Component
{
    public SceneObject? _LocalizationMenuCanvas;
    public SceneObject? _MainMenuCanvas;

    /// <summary>
    /// Stores the language (kept inside the list: a stray index must never reach the saved values), saves at
    /// once, and swaps the language menu for the main menu, whose texts then take the new language.
    /// </summary>
    public void SetLocalizationLanguage(int pLanguage)
    {
        SavedValues._Language = Languages.Clamp(pLanguage);
        SaveGame.Save();
        if (_LocalizationMenuCanvas.Alive()) _LocalizationMenuCanvas.SetActive(false);
        if (_MainMenuCanvas.Alive()) _MainMenuCanvas.SetActive(true);
    }
}
