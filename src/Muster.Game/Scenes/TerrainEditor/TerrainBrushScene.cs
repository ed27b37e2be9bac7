/*
 * Sets up a minimal terrain scene in one call: time and sky, the way back to the menu, a camera,
 * and the brush component that is returned. It borrows the full editor's terrain settings.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.SceneComponents;
using Muster.Game.Terrain;

namespace Muster.Game.Scenes.TerrainEditor;

/// <summary>The bare brush: a 4 × 4 grid of small tiles seen from above that the held pointer raises. Escape goes back to the menu.</summary>
public static class TerrainBrushScene
{
    public static Geoforge_Simple Build(World world)
    {
        // Time scale is set outright, so a pause or slow motion does not carry over.
        world.Time.TimeScale = 1f;
        world.Rendering.Sky = SkyKind.Day;
        world.Rendering.FogEnabled = true;
        world.Rendering.FogDensity = 0.0012f;
        var shortcuts = world.CreateObject("Shortcuts").AddComponent<SceneShortcuts>();
        shortcuts._BackTo = SceneNames.Menu;
        shortcuts._ShowList = false;

        float side = Geoforge_Simple.GridSide * Geoforge_Simple.TileSize;
        var centre = new Vector3(side / 2f, 0f, side / 2f);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        // Equal height and distance, 330 each, make the 45 degree tilt below point exactly at the
        // grid's centre.
        cameraObject.Transform.Position = centre + new Vector3(0f, 330f, -330f);
        cameraObject.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 2000f;
        camera.FieldOfView = 55f;

        var settings = TerrainEditorScene.Settings();
        var brush = world.CreateObject("Geoforge").AddComponent<Geoforge_Simple>();
        brush.settings = settings;
        return brush;
    }
}
