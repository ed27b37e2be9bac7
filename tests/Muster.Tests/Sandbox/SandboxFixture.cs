/*
 * Opens the real sandbox scene on a headless runner and turns world points, palette keys and
 * widgets into pointer and key input. The constructor resets the static saved values, preferences
 * and text measurer, makes the data folder and world, registers the scenes and then opens the
 * sandbox. Building the scene replaces Parts, and Sandbox and Hub read through it, so references
 * taken before a reload belong to the old scene. Dispose leaves the sandbox before it resets the
 * statics and removes the folder.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.Storage;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Sandbox;
using Muster.Tests.Storage;

namespace Muster.Tests.Sandbox;

/// <summary>
/// The real sandbox scene, run headless in a data folder of its own, with helpers that drive it as a
/// player does: drags from the palette to a point of the field, presses on what lies there, keys.
/// </summary>
internal sealed class SandboxFixture : IDisposable
{
    /// <summary>
    /// The order matters: the reset comes before the faction is set, or it would wipe it, and
    /// beforeLoad runs when the stores, folder and scenes are ready but nothing is loaded yet, so a
    /// test can put saved state in place for the first opening.
    /// </summary>
    public SandboxFixture(int factionSandbox = 0, Action? beforeLoad = null)
    {
        SavedValues.ResetToStartValues();
        SavedValues._FactionSandbox = factionSandbox;
        Preferences.Store = new PreferenceStore();
        TextMeasure.Current = new FixedAdvanceTextMeasurer();
        Data = new TempDataFolder();
        // A fixed seed keeps runs repeatable, and rethrowing lets an exception inside a component
        // fail the test.
        World = new World(new RandomSource(3)) { RethrowComponentErrors = true };
        Runner = new HeadlessRunner(World);
        World.Scenes.Register(SceneNames.Sandbox, w => Parts = SandboxScene.Build(w, withSound: false));
        World.Scenes.Register(SceneNames.Menu, _ => { });
        World.Scenes.Register(Nothing, _ => { });
        beforeLoad?.Invoke();
        Open();
    }

    /// <summary>
    /// An empty scene for Dispose to switch to, which takes the sandbox down.
    /// </summary>
    public const string Nothing = "Nothing";

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public TempDataFolder Data { get; }

    public SandboxSceneParts Parts { get; private set; } = null!;

    public SandboxController Sandbox => Parts.Sandbox;

    public GameController Hub => Parts.Hub;

    /// <summary>(Re)opens the sandbox scene and lets its staged start run.</summary>
    public void Open()
    {
        World.LoadSceneNow(SceneNames.Sandbox);
        Runner.RunSeconds(0.5f);
    }

    public SandboxItem Entry(string key) => Sandbox._ListOfSandboxItem.Single(e => e._Key == key);

    /// <summary>
    /// Valid for the camera's present pose, so project again after the camera has moved. The depth
    /// is dropped, and a drop at this point lands on whatever the ray through it meets.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = Sandbox._ActualCamera!;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of the ground at (x, z).</summary>
    public Vector3 Ground(float x, float z) => new(x, Parts.Tile!.TrySampleHeight(x, z, out float y) ? y : 0f, z);

    public Vector2 Centre(Widget widget)
    {
        var r = widget.Rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Opens the palette that holds <paramref name="key"/> (as the player would) and drags it to <paramref name="to"/>.</summary>
    public SceneObject? DragFromPalette(string key, Vector2 to, GlobalEnums.Faction side = GlobalEnums.Faction.Ally)
    {
        var entry = Entry(key);
        if (!entry.IsSoldier) Sandbox.OpenSubmenu(0);
        else if (side == GlobalEnums.Faction.Ally) Sandbox.OpenAllyFaction();
        else Sandbox.OpenEnemyFaction();
        // The opened palette needs a frame before the button's activity and rectangle are read.
        Runner.Step();
        var button = Parts.PaletteBar.Entries[entry];
        Assert.True(button.Owner.ActiveInHierarchy, $"{key} is not on the open palette");
        int before = Sandbox.Placed.Count;
        Runner.Drag(Centre(button), to, 12);
        Runner.Step(2);
        // A higher count means the drop was accepted, and the last value listed is taken as the
        // new object. Null tells the caller that nothing was placed, for instance after a drop the
        // controller refused.
        return Sandbox.Placed.Count > before ? Sandbox.Placed.Values.Last() : null;
    }

    public SceneObject? PlaceAt(string key, Vector3 world, GlobalEnums.Faction side = GlobalEnums.Faction.Ally) =>
        DragFromPalette(key, ScreenOf(world), side);

    public void Tap(Vector2 at) => Runner.Tap(at);

    public void Press(Widget widget) => Runner.Tap(Centre(widget));

    /// <summary>
    /// Held keys go down before the main key and come up after it, so the frame that sees the press
    /// also sees its modifiers. The closing step lets a frame pass with everything up, so a
    /// repeated call counts as a new press.
    /// </summary>
    public void Key(Muster.Engine.Input.Key key, params Muster.Engine.Input.Key[] held)
    {
        foreach (var h in held) Runner.Input.KeyDown(h);
        Runner.Input.KeyDown(key);
        Runner.Step();
        Runner.Input.KeyUp(key);
        foreach (var h in held) Runner.Input.KeyUp(h);
        Runner.Step();
    }

    public List<Soldier> Soldiers(GlobalEnums.Faction side) =>
        World.FindAll<Soldier>().Where(s => s.Exists && s._Faction == side).ToList();

    public List<Item> Items() => World.FindAll<Item>(includeInactive: true).Where(i => i.Exists).ToList();

    /// <summary>
    /// The empty scene is loaded and ticked once first, so the sandbox's objects go while their
    /// saved values and data folder are still there.
    /// </summary>
    public void Dispose()
    {
        World.LoadSceneNow(Nothing);
        World.Tick(1f / 60f);
        SavedValues.ResetToStartValues();
        Preferences.Store = new PreferenceStore();
        Data.Dispose();
    }
}
