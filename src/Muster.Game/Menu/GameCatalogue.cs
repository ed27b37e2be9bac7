using Muster.Game.Content;

namespace Muster.Game.Menu;

/// <summary>
/// The one unit catalogue of the process. Its records are shared by every scene, so the texts the menu
/// switches to the chosen language stay in that language in the barracks and the battles.
/// </summary>
public static class GameCatalogue
{
    private static UnitCatalogue? _shared;

    public static UnitCatalogue Shared => _shared ??= UnitCatalogue.Load();
}
