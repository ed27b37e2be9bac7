using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Lighting;
using Muster.Game.Art.Meshes;
using Muster.Game.Cameras;
using Muster.Game.Weather;
using Layers = Muster.Engine.Scene.Layers;

namespace Muster.Game.Scenes.Battlefields;

public static partial class LevelScene
{
    /// <summary>
    /// Taken from StartFraming because its opening distances are worked out for this angle; a
    /// different value here would push the grid or the enemy out of the free part of the view.
    /// </summary>
    public const float StartFieldOfView = StartFraming.FieldOfView;

    private static TerrainTile BuildGround(World world, BattlefieldMap map)
    {
        var terrainObject = world.CreateObject("Terrain");
        terrainObject.Layer = Layers.Terrain;
        // The tile is placed by its low corner, half a map back on x and z, whereas the water and
        // navigation objects sit at the map's centre.
        terrainObject.Transform.Position = new Vector3(-BattleLayout.Half, 0, -BattleLayout.Half);
        var tile = terrainObject.AddComponent<TerrainTile>();
        tile.Data = BattlefieldTerrain.Build(map);
        terrainObject.AddComponent<TerrainSurface>();
        terrainObject.AddComponent<HeightFieldCollider>().HeightField = tile;

        // A dry map gets no water object at all; any kind other than a river takes the second,
        // slightly bluer colour.
        if (map.Water != WaterKind.None)
        {
            var water = world.CreateObject("Water");
            water.Layer = Layers.Water;
            water.Transform.Position = new Vector3(0, BattleLayout.WaterLevel, 0);
            var surface = water.AddComponent<WaterSurface>();
            surface.Size = new Vector2(BattleLayout.MapSize, BattleLayout.MapSize);
            // Muted green-blue: the sky and sun tint it further, so a bright blue here reads as glaring cyan.
            surface.Color = map.Water == WaterKind.River ? new Color(0.11f, 0.22f, 0.23f, 0.9f) : new Color(0.09f, 0.19f, 0.24f, 0.9f);
        }

        // Scenery needs the finished tile, so it follows the terrain.
        BattlefieldScenery.Place(world, map, tile);

        // After the scenery: the walkable grid is built once, when its surface wakes, round what stands there.
        var navigation = world.CreateObject("Navigation");
        var nav = navigation.AddComponent<NavSurface>();
        nav.Size = new Vector3(BattleLayout.MapSize, 60f, BattleLayout.MapSize);
        // The navigation's water line is 0.2 above the drawn surface, so ground only 0.1 above the
        // water still counts as below the line.
        nav.Settings = new NavBuildSettings { CellSize = 1f, MaxSlope = 35f, WaterLevel = BattleLayout.WaterLevel + 0.2f };
        nav.RebuildInterval = 0f;
        return tile;
    }

    private static (Camera Camera, CameraControls Controls, LevelWeatherManager Weather) BuildCamera(World world, BattlefieldMap map)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.Position = BattleLayout.CameraPosition(1);
        cameraObject.Transform.EulerAngles = BattleLayout.CameraEuler(1);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 600f;
        camera.FieldOfView = StartFieldOfView;
        var controls = cameraObject.AddComponent<CameraControls>();
        controls._Camera = camera;
        // Panning forward stops short of the far edge of the map; the big levels open far behind the near one.
        controls.SetDepthStop(-BattleLayout.Half - 110f, BattleLayout.Half - 20f);

        // The bloom follows the quality; its tint is the level's, given once the level setup exists.
        cameraObject.AddComponent<Settings.UpdatePostProcessing>();
        var weather = WeatherRig.Attach(world, cameraObject.Transform);
        return (camera, controls, weather);
    }
}
