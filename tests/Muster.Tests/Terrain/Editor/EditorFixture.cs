/*
 * Hosts the terrain editor scene for the tests in this namespace and turns world positions and
 * widgets into pointer and key input. The constructor resets process-wide state (saved values,
 * preferences, text measuring, command history), makes the data folder and world, registers the
 * scenes and opens the editor. Input helpers set the input and then step the runner, because the
 * editor sees input when a frame runs. Dispose leaves the scene and resets most of that state
 * again, so one test's edits do not reach the next.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Input;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.Terrain;
using Muster.Engine.UI;
using Muster.Game.Progression;
using Muster.Game.Scenes;
using Muster.Game.Scenes.TerrainEditor;
using Muster.Game.Terrain;
using Muster.Tests.Storage;

namespace Muster.Tests.Terrain.Editor;

/// <summary>
/// The real terrain editor scene, run headless in a data folder of its own, with helpers that work it as
/// a player does: strokes dragged across the ground, presses on the panels' widgets, keys, typing.
/// </summary>
internal sealed class EditorFixture : IDisposable
{
    public const string Nothing = "Nothing";

    public EditorFixture(string? openAtStart = null)
    {
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        CommandHistory.Clear();
        Data = new TempDataFolder();
        World = new World(new RandomSource(5)) { RethrowComponentErrors = true };
        Runner = new HeadlessRunner(World);
        // The callback replaces Parts whenever the editor scene is built. Engine, View, Tools and
        // Maps read through it, so a reference kept from before a second Open belongs to the old
        // scene.
        World.Scenes.Register(SceneNames.TerrainEditor, w => Parts = TerrainEditorScene.Build(w));
        World.Scenes.Register(SceneNames.Menu, _ => { });
        World.Scenes.Register(Nothing, _ => { });
        // Must be set before Open, because opening the scene consumes the request and leaves it
        // null.
        TerrainEditorScene.RequestedMap = openAtStart;
        Open();
    }

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public TempDataFolder Data { get; }

    public TerrainEditorParts Parts { get; private set; } = null!;

    public RuntimeTerrain Engine => Parts.Engine;

    public ViewController View => Parts.View;

    public ToolPanelView Tools => View.toolView!;

    public SavePanelView Maps => View.savePanelView!;

    public void Open()
    {
        World.LoadSceneNow(SceneNames.TerrainEditor);
        Runner.Step(3);
    }

    public TerrainTile Tile(int index) => Engine.Terrains[index];

    /// <summary>The screen point over the ground at world (x, z).</summary>
    public Vector2 ScreenOf(float x, float z)
    {
        // The ground's own height is projected, since a raised point appears elsewhere on the
        // screen than one at height 0. Where there is no tile or no sample, 0 is used.
        float y = TerrainTile.At(World, x, z) is { } t && t.TrySampleHeight(x, z, out float h) ? h : 0f;
        var p = Parts.Camera.WorldToScreenPoint(new Vector3(x, y, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on the ground at (x, z), holds for some frames wobbling a little, releases.</summary>
    public void Stroke(float x, float z, int frames = 30)
    {
        var p = ScreenOf(x, z);
        Runner.Input.Press(p);
        Runner.Step();
        for (int i = 0; i < frames; i++)
        {
            // The offset runs 0 to 4 pixels and starts again, so the pointer keeps moving while
            // staying over nearly the same ground.
            Runner.Input.PointerAt(p + new Vector2(i % 5, 0));
            Runner.Step();
        }
        Runner.Input.Release();
        Runner.Step(3);
    }

    public Vector2 Centre(Widget widget)
    {
        var r = widget.Rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public void Press(Widget widget)
    {
        // A tap is just a screen point and would land on whatever lies there, so a hidden widget
        // has to fail here.
        Assert.True(widget.Owner.ActiveInHierarchy, $"{widget.Owner.Name} is not showing");
        Runner.Tap(Centre(widget));
    }

    public void Key(Key key, params Key[] held)
    {
        // Held keys go down first, so they already count as held in the frame that sees the main
        // key.
        foreach (var h in held) Runner.Input.KeyDown(h);
        Runner.Input.KeyDown(key);
        Runner.Step();
        Runner.Input.KeyUp(key);
        foreach (var h in held) Runner.Input.KeyUp(h);
        Runner.Step();
    }

    /// <summary>Clicks into the field and types, a character a frame (Backspace as '\b').</summary>
    public void Type(InputField field, string text)
    {
        Press(field);
        foreach (char c in text)
        {
            if (c == '\b')
            {
                // The full name is needed because the method Key hides the enum inside this class.
                Runner.Input.KeyDown(Muster.Engine.Input.Key.Backspace);
                Runner.Step();
                Runner.Input.KeyUp(Muster.Engine.Input.Key.Backspace);
            }
            else Runner.Input.Type(c.ToString());
            Runner.Step();
        }
        Runner.Input.KeyDown(Muster.Engine.Input.Key.Enter);
        Runner.Step();
        Runner.Input.KeyUp(Muster.Engine.Input.Key.Enter);
        Runner.Step();
    }

    public float[,] Heights(int tile)
    {
        var d = Tile(tile).Data!;
        return d.GetHeights(0, 0, d.HeightmapResolution, d.HeightmapResolution);
    }

    /// <summary>
    /// Exact comparison in row order, with no tolerance. The cast is needed because a
    /// two-dimensional array is not an IEnumerable&lt;float&gt;.
    /// </summary>
    public static bool Same(float[,] a, float[,] b) => a.Length == b.Length && a.Cast<float>().SequenceEqual(b.Cast<float>());

    public void Dispose()
    {
        // The scene is left before the data folder is disposed, so the editor does not outlive the
        // folder it works in.
        TerrainEditorScene.RequestedMap = null;
        World.LoadSceneNow(Nothing);
        World.Tick(1f / 60f);
        CommandHistory.Clear();
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        Data.Dispose();
    }
}
