using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Cameras;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Preparation;
using Muster.Game.Sandbox;
using Muster.Game.Terrain;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>What the sandbox scene builder made, for the scene's own wiring and for tests.</summary>
public sealed record SandboxSceneParts
{
    public required GameController Hub { get; init; }
    public required ModeManager Modes { get; init; }
    public required SandboxController Sandbox { get; init; }
    public required SandboxWeatherManager Weather { get; init; }
    public required PauseController Pause { get; init; }
    public required WinLossChecker EndCheck { get; init; }
    public required SandboxCounters Counters { get; init; }
    public required SandboxPalettes.Bar PaletteBar { get; init; }
    public required SandboxToolColumn.Column Tools { get; init; }
    public required SceneObject WeatherPanel { get; init; }
    public required Button StartButton { get; init; }
    public required SandboxGround Ground { get; init; }

    /// <summary>Owns the sandbox's tile, which a slot load or the clone at scene start replaces.</summary>
    public TerrainSetter? Setter { get; init; }

    /// <summary>The sandbox's current tile.</summary>
    public TerrainTile? Tile => Setter?._Terrain;
    public Camera? Camera { get; init; }
    public CameraControls? CameraControls { get; init; }
    public FactionController? Ally { get; init; }
    public FactionController? Enemy { get; init; }
    public UnitCatalogue? Catalogue { get; init; }
}
