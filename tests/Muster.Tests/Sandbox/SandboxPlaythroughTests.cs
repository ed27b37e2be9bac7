/*
 * Plays one long session through the on-screen buttons: menu, layout, save, load, battle and
 * return. Controls are found by name among the active buttons, and entries are dragged from
 * whichever palette a tab has opened. Three scenes of the sandbox follow one another, from the
 * menu, the slot and the autosave, and _parts is replaced each time, so the test keeps the old
 * controller to tell when a reload has happened. The layout is reduced to a string, which has to
 * be the same in all three.
 */
using System.Numerics;
using Muster.Engine.UI;
using Muster.Game.Battle;
using Muster.Game.Core;
using Muster.Game.Progression;
using Muster.Game.Sandbox;
using Muster.Game.Scenes;
using Muster.Game.Scenes.Sandbox;
using Muster.Tests.Flow;
using Muster.Tests.Storage;

namespace Muster.Tests.Sandbox;

/// <summary>
/// The sandbox as a player meets it, by presses and drags alone: from the menu's sandbox choice, a battle
/// laid out, kept in a slot, opened again from the slot, fought out, and the same layout back after it.
/// </summary>
public sealed class SandboxPlaythroughTests : FlowFixture
{
    /// <summary>
    /// Field initializers of a derived class run before the base constructor, so the data folder
    /// exists before FlowFixture sets up.
    /// </summary>
    private readonly TempDataFolder _data = new();

    public SandboxPlaythroughTests() => World.Scenes.Register(SceneNames.Sandbox, w => _parts = SandboxScene.Build(w, withSound: false));

    private SandboxSceneParts? _parts;

    /// <summary>
    /// Throws until the sandbox has been built once, so a step taken too early fails with a clear
    /// message instead of a null reference.
    /// </summary>
    private SandboxSceneParts Parts => _parts ?? throw new InvalidOperationException("no sandbox yet");

    /// <summary>
    /// Buttons on closed panels are skipped, so a name is found when its panel is open. The
    /// exception names the scene, which tells a wrong screen from a wrong name.
    /// </summary>
    private Button On(string name) =>
        World.FindAll<Button>().FirstOrDefault(b => b.Name == name && b.Owner.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"no button {name} on screen in {World.ActiveSceneName}");

    /// <summary>
    /// The step comes first so that a panel opened by the previous press is up before the button is
    /// looked for.
    /// </summary>
    private void Press(string name)
    {
        Runner.Step();
        TapOn(On(name));
    }

    private Vector2 Screen(float x, float z)
    {
        float y = Parts.Tile!.TrySampleHeight(x, z, out float h) ? h : 0f;
        var p = Parts.Sandbox._ActualCamera!.WorldToScreenPoint(new Vector3(x, y, z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The palette holding the entry must already be open, so the test presses the right tab first.
    /// Nothing is returned, and a refused drop shows up later in the counts.
    /// </summary>
    private void Drag(string entry, float x, float z)
    {
        var button = Parts.PaletteBar.Entries[Parts.Sandbox._ListOfSandboxItem.Single(e => e._Key == entry)];
        var r = button.Rect.ScreenRect;
        Runner.Drag(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), Screen(x, z), 12);
        Runner.Step();
    }

    /// <summary>
    /// Writes each object as index:faction:x,z with one decimal, such as a position of -12.0,-4.0,
    /// and sorts the pieces, so neither the order in Placed nor differences lost in the rounding
    /// matter.
    /// </summary>
    private string Layout()
    {
        var s = Parts.Sandbox;
        return string.Join("|", s.Placed.Values.Where(o => o.Exists).Select(o => s.Snapshot(o)!)
            .Select(r => $"{r._IndexOfSandboxItem}:{r._Faction}:{r._PositionX:0.0},{r._PositionZ:0.0}").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void From_the_menu_a_battle_is_laid_out_kept_in_a_slot_opened_again_fought_and_brought_back()
    {
        SavedValues._LanguageChoosed = 1;
        World.LoadSceneNow(SceneNames.Menu);
        Runner.RunSeconds(0.5f);
        Press("menu.Sandbox");
        Press("UsSide");
        Assert.Equal(1, SavedValues._FactionSandbox);
        Press("Start");
        Assert.True(RunUntilScene(SceneNames.Sandbox));
        Runner.RunSeconds(1.2f);

        // The player's side is the blue army: the allies' tab opens its palette.
        Press("AlliesTab");
        // Ten knights from x = -12 to x = 2.4 in steps of 1.6. The peasants get the same columns
        // 18 units further along Z.
        for (int i = 0; i < 10; i++) Drag("Us_Knight", -12f + i * 1.6f, -4f);
        Press("EnemiesTab");
        for (int i = 0; i < 10; i++) Drag("Uk_Peasant", -12f + i * 1.6f, 14f);
        Press("SceneryTab");
        Drag("House", -30f, 20f);
        Drag("PineTree", 25f, 5f);
        Drag("ExplosiveBarrel", 20f, -12f);
        Runner.RunSeconds(0.3f);
        Assert.Equal((10, 10), (SandboxController.SoldiersOf(Parts.Hub._Ally), SandboxController.SoldiersOf(Parts.Hub._Enemy)));
        Assert.Equal(3, Parts.Sandbox.Placed.Values.Count(o => o.GetComponent<Item>() is not null));
        string laidOut = Layout();

        Press("Save");
        // Taps the first button in the first row of the slot list, which leads to the name entry
        // here. The same row is tapped after Load to open the slot.
        TapOn(Parts.Sandbox._Elements!.Transform.Children[0].Owner.GetComponentInChildren<Button>()!);
        Runner.Step();
        Runner.Input.Type("Ridge");
        Runner.Step();
        Press("SaveName");
        Assert.Equal(["Ridge"], SlotFiles.ListSlots());

        // The slot opens the layout again, on the side it was saved with.
        SavedValues._FactionSandbox = 0;
        // Kept to detect the reload: once this controller no longer exists, Parts belongs to the
        // scene opened from the slot.
        var first = Parts.Sandbox;
        Press("Load");
        Runner.Step();
        TapOn(Parts.Sandbox._Elements!.Transform.Children[0].Owner.GetComponentInChildren<Button>()!);
        Assert.True(Runner.RunUntil(() => !first.Exists, 300));
        Runner.RunSeconds(1.2f);
        // The side was set to 0 just before loading, so the 1 can only have come from the slot.
        Assert.Equal(1, SavedValues._FactionSandbox);
        Assert.Equal(laidOut, Layout());

        var loaded = Parts.Sandbox;
        Press("StartBattle");
        Assert.Equal(GlobalEnums.GameMode.Strategy, Parts.Modes._GameMode);
        Press("Offense");
        // Either outcome will do, since the layout must come back after a defeat as after a
        // victory. The limit is two minutes at 60 frames a second.
        Assert.True(Runner.RunUntil(() => Parts.EndCheck.Won is not null, 60 * 120), "the battle did not end");
        Assert.True(Runner.RunUntil(() => !loaded.Exists, 60 * 10), "the sandbox did not come back");
        Runner.RunSeconds(1.2f);
        Assert.Equal(GlobalEnums.GameMode.Sandbox, Parts.Modes._GameMode);
        Assert.Equal(laidOut, Layout());
        Assert.True(Parts.Modes._BuildingCanvas!.ActiveSelf);
    }

    /// <summary>
    /// The sandbox is left for an empty scene and ticked once while the base's world is still
    /// usable. The folder goes last, after everything that might use it.
    /// </summary>
    public override void Dispose()
    {
        World.Scenes.Register("Nothing", _ => { });
        World.LoadSceneNow("Nothing");
        World.Tick(1f / 60f);
        base.Dispose();
        _data.Dispose();
    }
}
