/*
 * Carries the references of one built level scene from BuildHud to the code that finishes or
 * drives it: AddBattleHud wires the battle panels from them, LevelCutscene frames its shots, and
 * PlannedBattle plays the level through them.
 */
using Muster.Engine.Rendering;
using Muster.Engine.Terrain;
using Muster.Game.Cameras;
using Muster.Game.Campaign;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Scenes.Battlefields.Hud;
using Muster.Game.Weather;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>What a level scene builder made, for the scene's own wiring and for tests.</summary>
public sealed class LevelSceneParts
{
    public required BattlefieldMap Map { get; init; }
    /// <summary>
    /// Required although it may be null, so a builder has to state the absence: null means the
    /// saved level is not fought on this map.
    /// </summary>
    public required LevelPlan? Plan { get; init; }
    public required UnitCatalogue Catalogue { get; init; }
    public required GameController Hub { get; init; }
    public required ModeManager Modes { get; init; }
    public required LevelSetup Setup { get; init; }
    public required BuildingController Builder { get; init; }
    public required MoneyManager Money { get; init; }
    public required PauseController Pause { get; init; }
    public required InfoController Info { get; init; }
    public required CameraControls CameraControls { get; init; }
    public required Camera Camera { get; init; }
    public required LevelWeatherManager Weather { get; init; }
    public required BuildEnemyFormation Formation { get; init; }
    public required BuildPanel BuildPanel { get; init; }
    public required PausePanels PausePanels { get; init; }
    public required TerrainTile Ground { get; init; }
    /// <summary>
    /// Null unless the plan is a tutorial level, so readers check it first.
    /// </summary>
    public TutorialController? Tutorial { get; init; }
    public required FreeView FreeView { get; init; }

    /// <summary>The end-of-battle check, set once the battle's panels have joined the scene.</summary>
    public Battle.WinLossChecker? EndCheck { get; set; }
}
