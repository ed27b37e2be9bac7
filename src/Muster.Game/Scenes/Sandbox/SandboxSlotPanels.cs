/*
 * Builds the sandbox's save and load dialogs and wires them to the controller. Build registers two
 * row templates, then makes the slot list, the name input and two yes/no questions, storing the
 * roots and the labels whose text changes in fields of the SandboxController. The dialogs are left
 * inactive, so nothing shows until the controller opens one. BuildEntry is the builder behind both
 * row templates, and Blocks is shared with other sandbox panels that must stop close-up gestures
 * while open.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Content;
using Muster.Game.Localisation;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// The save-slot panels: the list of slots (with the new-slot entry when saving), the name input with
/// the reason a name is refused, and the delete and overwrite questions.
/// </summary>
public static class SandboxSlotPanels
{
    public const string EntryTemplate = "Sandbox/SaveEntry";
    public const string NewEntryTemplate = "Sandbox/NewSaveEntry";
    public static readonly Vector2 EntrySize = new(820f, 84f);

    /// <summary>
    /// Needs a live controller, because the buttons bind straight to its methods and its fields are
    /// filled in as each dialog is finished. Code that uses those fields has to run after this.
    /// </summary>
    public static void Build(World world, Transform parent, SandboxController sandbox)
    {
        // Both rows come from the same builder, and the flag captured in the lambda decides
        // whether a row stands for an existing save or for the new-save entry.
        sandbox._SaveButtonPrefab = world.Templates.Register(EntryTemplate, o => BuildEntry(o, isNew: false));
        sandbox._NewSaveButton = world.Templates.Register(NewEntryTemplate, o => BuildEntry(o, isNew: true));

        // The title id is null because one window serves both saving and loading; the title label
        // goes to the controller instead, together with the two wordings.
        var (list, window, title) = SandboxKit.Window(world, parent, "SaveListCanvas", null, new Vector2(900, 800));
        list.AddComponent<SaveList>();
        Blocks(list);
        sandbox._SaveListCanvas = list;
        sandbox._SaveLoadText = title;
        // Position carries the meaning here: index 0 is the save title and index 1 the load title,
        // so the two must not be swapped.
        sandbox._LocalizedWords = [Word(world, list.Transform, "SaveWord", "sandbox.SaveTitle"), Word(world, list.Transform, "LoadWord", "sandbox.LoadTitle")];
        var scroll = world.CreateWidget<ScrollList>("Slots", window, HudKit.Centre, new Vector2(0, 10), new Vector2(840, 540));
        var content = world.CreateObject("Elements", scroll.Transform).AddComponent<RectTransform>();
        scroll.Content = content;
        sandbox._Elements = content.Owner;
        sandbox._ElementsList = scroll;
        // Parented to the window and not to the scrolled content, so clearing the rows does not
        // take this label away with them.
        var empty = HudKit.Localised(world, window, "Empty", "sandbox.NoSaves", HudKit.Centre, new Vector2(0, 10), new Vector2(760, 80), 32, HudKit.Ink);
        empty.Owner.SetActive(false);
        sandbox._EmptyListText = empty;
        // With the pivot on its lower edge, the button's offset of 24 is the gap between it and
        // the bottom of the window.
        HudKit.TextButton(world, window, "Close", "common.Close", HudKit.Bottom, new Vector2(0, 24), new Vector2(320, 84), HudKit.Card, sandbox.ExitListCanvas, 32)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        list.SetActive(false);

        var (name, nameWindow, _) = SandboxKit.Window(world, parent, "NewSaveNameCanvas", "sandbox.NameTitle", new Vector2(820, 470));
        Blocks(name);
        sandbox._NewSaveNameCanvas = name;
        var field = SandboxKit.Field(world, nameWindow, "Name", HudKit.Centre, new Vector2(0, 60), new Vector2(720, 88), SlotName.MaxLength);
        field.Placeholder = UiTexts.Current("sandbox.NamePlaceholder");
        // Editing can also end without Enter, for instance when the player clicks elsewhere, so
        // the key is checked to keep that from saving.
        field.OnEndEdit.AddListener(_ => { if (world.Input.GetKeyDown(Engine.Input.Key.Enter)) sandbox.SaveNewLevelPress(); });
        sandbox._NewSaveNameText = field;
        var problem = HudKit.Text(world, nameWindow, "Problem", HudKit.Centre, new Vector2(0, -30), new Vector2(740, 70), 26, SandboxKit.Problem);
        problem.Owner.SetActive(false);
        sandbox._NewSaveNameProblem = problem;
        // The two 300-wide buttons are centred 170 either side of the middle, spanning -320 to -20
        // and 20 to 320, which leaves 40 between them.
        HudKit.TextButton(world, nameWindow, "SaveName", "sandbox.Save", HudKit.Bottom, new Vector2(-170, 28), new Vector2(300, 90), HudKit.Go, sandbox.SaveNewLevelPress)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        HudKit.TextButton(world, nameWindow, "Back", "common.Back", HudKit.Bottom, new Vector2(170, 28), new Vector2(300, 90), HudKit.Card, sandbox.SaveNewLevelBack)
            .Rect.Pivot = new Vector2(0.5f, 0f);
        name.SetActive(false);

        var (delete, deleteLabel) = Question(world, parent, "AlertBeforeDeleting", "sandbox.DeleteAsk", sandbox.DeleteAccept, sandbox.DeleteNotAccept);
        sandbox._AlertBeforeDeleting = delete;
        sandbox._DeleteMenuSaveName = deleteLabel;
        var (overwrite, overwriteLabel) = Question(world, parent, "AlertOverwriteSave", "sandbox.OverwriteAsk", sandbox.OverwriteAccept, sandbox.OverwriteNotAccept);
        sandbox._AlertOverwriteSave = overwrite;
        sandbox._OverwriteMenuSaveName = overwriteLabel;
    }

    /// <summary>A panel that takes the pointer for itself switches the close-up view's gestures off while it is open.</summary>
    public static void Blocks(SceneObject panel) => panel.AddComponent<TerrainEditingDisabler>().IsActivator = false;

    /// <summary>
    /// Makes an object that only carries the texts stored under one id. No label is created with
    /// it; the title label is a separate object.
    /// </summary>
    private static LocalizationText Word(World world, Transform parent, string name, string textId)
    {
        var o = world.CreateObject(name, parent);
        return o.AddComponent<LocalizationText>().SetTexts(UiTexts.Shared.All(textId));
    }

    /// <summary>
    /// Both questions share this layout and differ in wording and answers. The returned label
    /// starts without text, and the caller stores it so the name of the affected save can be
    /// written there.
    /// </summary>
    private static (SceneObject Root, Label Name) Question(World world, Transform parent, string name, string questionId, Action yes, Action no)
    {
        var (root, window, _) = SandboxKit.Window(world, parent, name, "campaign.Question", new Vector2(780, 440));
        Blocks(root);
        HudKit.Localised(world, window, "Question", questionId, HudKit.Centre, new Vector2(0, 60), new Vector2(700, 70), 34, HudKit.Ink);
        var slot = HudKit.Text(world, window, "SaveName", HudKit.Centre, new Vector2(0, -10), new Vector2(700, 60), 34, HudKit.Ink);
        // A long save name stays on one line, since the label is only 60 high.
        slot.Wrap = false;
        HudKit.TextButton(world, window, "Yes", "common.Yes", HudKit.Bottom, new Vector2(-150, 28), new Vector2(260, 90), HudKit.Go, yes).Rect.Pivot = new Vector2(0.5f, 0f);
        HudKit.TextButton(world, window, "No", "common.No", HudKit.Bottom, new Vector2(150, 28), new Vector2(260, 90), HudKit.Stop, no).Rect.Pivot = new Vector2(0.5f, 0f);
        root.SetActive(false);
        return (root, slot);
    }

    /// <summary>One list entry: a wide button with the slot's name and, for a saved slot, its delete button.</summary>
    private static void BuildEntry(SceneObject o, bool isNew)
    {
        var world = o.World;
        var rect = o.AddComponent<RectTransform>().Place(HudKit.Top, Vector2.Zero, EntrySize);
        var background = o.AddComponent<Image>();
        background.Color = isNew ? Color.FromHex("#3E5F3A") : Color.FromHex("#2E3442");
        var press = o.AddComponent<SaveButtonPress>();
        // The open button starts 8 from the left. A saved row gives it 820 - 120 = 700, ending at
        // 708, and the 96-wide delete button begins at 716. A new-save row has no delete button,
        // so the width is 804 and the right margin is again 8.
        var open = HudKit.Button(world, o.Transform, "Open", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(EntrySize.X - (isNew ? 16 : 120), EntrySize.Y - 12),
            new Color(1f, 1f, 1f, 0.06f), isNew ? press.PressNewSave : press.PressSaveLoadButton);
        open.Rect.Pivot = new Vector2(0f, 0.5f);
        var label = HudKit.Text(world, open.Transform, "Name", HudKit.Centre, Vector2.Zero, open.Rect.SizeDelta - new Vector2(30, 8), 32,
            isNew ? HudKit.Gold : HudKit.Parchment, isNew ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        label.Wrap = false;
        if (isNew)
        {
            UiTexts.Localise(label, "sandbox.NewSave");
            // Leaves before the name label is handed over and the delete button is made: this row
            // keeps its fixed caption and has no save behind it.
            return;
        }
        press._SaveNameText = label;
        var delete = HudKit.Button(world, o.Transform, "DeleteSave", new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(96, EntrySize.Y - 16), HudKit.Stop,
            press.PressDeleteLevel);
        delete.Rect.Pivot = new Vector2(1f, 0.5f);
        HudKit.Text(world, delete.Transform, "Sign", HudKit.Centre, Vector2.Zero, new Vector2(80, 60), 44, Color.White).Text = "×";
        _ = rect;
    }
}
