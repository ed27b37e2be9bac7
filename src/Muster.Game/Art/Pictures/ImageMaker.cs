namespace Muster.Game.Art.Pictures;

/// <summary>Which kind of picture a sprite name asks for.</summary>
public enum ImageMaker
{
    /// <summary>Anything not recognised: a plain tile that sits quietly in its place.</summary>
    NeutralTile,
    UnitIcon,
    UnitLightbox,
    Portrait,
    Flag,
    Info,
    Coin,
    ButtonBackground,
    StartButton,
    WeaponIcon,
    /// <summary>A scenery model alone on a clear background, for the sandbox's item palette.</summary>
    SceneryIcon,
    /// <summary>A painted white tool symbol on a clear background.</summary>
    SandboxIcon,
    TerrainBrush,
}
