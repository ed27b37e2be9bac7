using Muster.Engine.Scene;
using Muster.Game.Content;
using Muster.Game.Progression;

namespace Muster.Game.Menu;

/// <summary>
/// Switches the unit names, benefits and information boxes to the chosen language each time the menu
/// shows. The records are shared by all scenes, so the barracks and the battles read them switched.
/// </summary>
public sealed class MainMenuManager : Component
{
    public UnitCatalogue? _Catalogue;

    protected override void OnEnable() => (_Catalogue ?? GameCatalogue.Shared).ApplyLanguage(SavedValues._Language);
}
