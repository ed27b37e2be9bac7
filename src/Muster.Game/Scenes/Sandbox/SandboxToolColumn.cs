/*
 * Lays out the sandbox's tool buttons and connects them to the controller. Build places the main
 * column, the bottom row and a second column of edit tools, and AxesBar adds the axis bars for
 * moving and rotating. Buttons are collected by name for the caller, while highlights, dots and
 * locks go to the controller by index, so those indexes must agree with the controller's modes and
 * axes. The edit column and both bars start hidden.
 */
using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Sandbox;
using Muster.Game.Scenes.Battlefields.Hud;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// The tools down the right of the screen: edit (opening the five edit tools beside it), delete, the
/// close-up view, weather, save and load, undo and redo; the edit tools' column with the move tool's axis
/// locks and the rotate tool's axes.
/// </summary>
public static class SandboxToolColumn
{
    public static readonly Vector2 ButtonSize = new(108f, 98f);
    /// <summary>
    /// Distance from one button to the next: with buttons 98 high it leaves a gap of 12.
    /// </summary>
    public const float Step = 110f;
    /// <summary>
    /// Negative because it is measured down from the top of the screen, ending 18 below the palette
    /// bar. The weather panel lines up with it too.
    /// </summary>
    public const float Top = -SandboxPalettes.BarHeight - 18f;

    /// <summary>The centre of the bottom row's last button, left of the start button.</summary>
    public const float BottomRowRight = -420f;

    /// <summary>Where the bottom row begins, counted from the right edge (the hint keeps clear of it).</summary>
    public const float BottomRowReach = -BottomRowRight + 3 * (108f + 8f) + 108f / 2f + 12f;

    /// <summary>
    /// What Build gives back. Axis buttons are keyed by bar name plus letter, such as
    /// MovingAxesBarX, because both bars have an X, a Y and a Z.
    /// </summary>
    public sealed record Column(IReadOnlyDictionary<string, Button> Buttons, SceneObject ToolPanel, SceneObject MoveBar, SceneObject RotateBar);

    public static Column Build(World world, Transform parent, SandboxController sandbox, Action weather, Action ground)
    {
        var buttons = new Dictionary<string, Button>();
        // Slot 0 belongs to delete, slot 1 to edit and slots 2 to 6 to the five edit tools in
        // order.
        var highlights = new SceneObject?[7];
        var anchor = HudKit.TopRight;
        float x = -16f - ButtonSize.X / 2f;
        // Reads the shared x at the moment of the call, so the main column must be finished before
        // x is moved left for the edit tools. A highlight of -1 means the button's lit image is
        // not recorded.
        Button Add(string name, string icon, string caption, int row, Action click, int highlight = -1)
        {
            var (button, lit) = SandboxKit.IconButton(world, parent, name, icon, caption, anchor, new Vector2(x, Top - row * Step), ButtonSize, click);
            button.Rect.Pivot = new Vector2(0.5f, 1f);
            // The lit image has to hang from its top edge like the button, or the two would drift
            // apart; it is then raised by 5.
            lit.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
            lit.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0f, 5f);
            if (highlight >= 0) highlights[highlight] = lit;
            buttons[name] = button;
            return button;
        }
        Add("Edit", "Edit", "sandbox.Edit", 0, sandbox.EditMode, highlight: 1);
        Add("Delete", "Delete", "sandbox.Delete", 1, sandbox.DeleteSandboxItem, highlight: 0);
        Add("Ground", "Scenery", "sandbox.Ground", 2, ground);
        Add("CloseUp", "CloseUp", "sandbox.CloseUp", 3, sandbox.ToggleCloseUp);
        Add("Weather", "Weather", "sandbox.Weather", 4, weather);
        // Saving, loading, undo and redo sit along the bottom, beside the start button.
        (string Name, Action Act)[] bottom =
        [
            ("Save", () => sandbox.OpenSaveListCanvas(true)), ("Load", () => sandbox.OpenSaveListCanvas(false)),
            ("Undo", () => sandbox.Undo()), ("Redo", () => sandbox.Redo()),
        ];
        for (int i = 0; i < bottom.Length; i++)
        {
            // Counts leftwards from the last button in steps of 116: redo stands at -420, undo at
            // -536, load at -652 and save at -768. Save's left edge is thus 822 from the right,
            // and BottomRowReach adds 12 to that.
            float offset = BottomRowRight - (bottom.Length - 1 - i) * (ButtonSize.X + 8f);
            // The name serves as the icon name and as the end of the text id as well, so renaming
            // an entry affects all three.
            var (button, _) = SandboxKit.IconButton(world, parent, bottom[i].Name, bottom[i].Name, "sandbox." + bottom[i].Name, HudKit.BottomRight,
                new Vector2(offset, 24f), ButtonSize, bottom[i].Act);
            button.Rect.Pivot = new Vector2(0.5f, 0f);
            buttons[bottom[i].Name] = button;
        }

        // The edit tools, in a column left of the edit button.
        var tools = world.CreateObject("EditModeButtons", parent);
        // Filling the parent lets the tools inside use the same top-right coordinates as the main
        // column.
        tools.AddComponent<RectTransform>().Stretch();
        // Moves from -70 to -186: one button width of 108 plus a gap of 8.
        x -= Step + 6f;
        string[] names = ["Move", "Rotate", "Scale", "Copy", "UpDown"];
        for (int i = 0; i < names.Length; i++)
        {
            // The lambda needs its own copy. It would otherwise share the loop variable, and every
            // button would ask for mode 6 after the loop. Modes run from 1 to 5, and a tool's
            // highlight sits at mode + 1.
            int mode = i + 1;
            var (button, lit) = SandboxKit.IconButton(world, tools.Transform, names[i], names[i], "sandbox." + names[i], anchor,
                new Vector2(x, Top - i * Step), ButtonSize, () => sandbox.SetEditMode(mode));
            button.Rect.Pivot = new Vector2(0.5f, 1f);
            lit.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
            lit.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0f, 5f);
            highlights[i + 2] = lit;
            buttons[names[i]] = button;
        }
        x -= Step;
        // The move bar is level with the first tool and the rotate bar one step lower, each beside
        // the tool it serves.
        var moveBar = AxesBar(world, tools.Transform, "MovingAxesBar", new Vector2(x - 40f, Top), sandbox, rotation: false, buttons);
        var rotateBar = AxesBar(world, tools.Transform, "RotateAxesBar", new Vector2(x - 40f, Top - Step), sandbox, rotation: true, buttons);
        // Hidden one by one as well as through their parent, so that opening the edit column does
        // not reveal both bars.
        moveBar.SetActive(false);
        rotateBar.SetActive(false);
        tools.SetActive(false);

        sandbox._EditModeButtons = tools;
        sandbox._HighlightImages = [.. highlights];
        sandbox._MovingAxesPopupBar = moveBar;
        sandbox._RotateAxesPopupBar = rotateBar;
        // Off comes first and on second, so a dot's state can serve as the index.
        sandbox._EditingDotsSprites = [new Sprite("SandboxIcon_DotOff"), new Sprite("SandboxIcon_Dot")];
        return new Column(buttons, tools, moveBar, rotateBar);
    }

    /// <summary>Three axis buttons in a row: a dot each, and for the move tool a lock over the dot of a locked axis.</summary>
    private static SceneObject AxesBar(World world, Transform parent, string name, Vector2 position, SandboxController sandbox, bool rotation,
        Dictionary<string, Button> buttons)
    {
        var panel = HudKit.Panel(world, parent, name, HudKit.TopRight, position, new Vector2(330, 112), HudKit.Bar);
        panel.Rect.Pivot = new Vector2(1f, 1f);
        HudKit.Localised(world, panel.Transform, "Caption", "sandbox.Axes", HudKit.Top, new Vector2(0, -2), new Vector2(320, 30), 22, SandboxKit.Caption);
        string[] axes = ["X", "Y", "Z"];
        for (int i = 0; i < 3; i++)
        {
            // Copied for the same reason as the mode above: the click must keep this button's
            // axis.
            int axis = i;
            // Rotation has one method that takes the axis index, while moving has a separate
            // method for each axis.
            Action click = rotation ? () => sandbox.ChangeEditingRotationAxis(axis)
                : axis == 0 ? sandbox.ChangeEditingX : axis == 1 ? sandbox.ChangeEditingY : sandbox.ChangeEditingZ;
            // Centres fall at -105, 0 and 105. The lit image is 96 by 72 behind a button of 88 by
            // 64 and starts 4 lower, so a rim of 4 shows all round.
            var lit = world.CreateWidget<Image>(axes[i] + " lit", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-105 + i * 105, 8), new Vector2(96, 72));
            lit.Rect.Pivot = new Vector2(0.5f, 0f);
            lit.Color = SandboxKit.Lit;
            lit.RaycastTarget = false;
            var button = HudKit.Button(world, panel.Transform, axes[i], new Vector2(0.5f, 0f), new Vector2(-105 + i * 105, 12), new Vector2(88, 64), SandboxKit.Face, click);
            button.Rect.Pivot = new Vector2(0.5f, 0f);
            HudKit.Text(world, button.Transform, "Letter", new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(40, 50), 34, SandboxKit.Caption).Text = axes[i];
            var dot = world.CreateWidget<Image>("Dot", button.Transform, new Vector2(0.72f, 0.5f), Vector2.Zero, new Vector2(26, 26));
            dot.RaycastTarget = false;
            buttons[name + axes[i]] = button;
            if (rotation)
            {
                // Written into the controller's existing arrays, which need room for three entries
                // before this runs.
                sandbox._EditingRotationDots[i] = dot;
                sandbox._RotationAxesButtonHighlights[i] = lit.Owner;
            }
            else
            {
                // The move bar does not hand this image to the controller, so it is switched off
                // here; the dot and the lock show the axis state instead.
                lit.Owner.SetActive(false);
                sandbox._EditingDots[i] = dot;
                // Shares the dot's anchor and is larger, 34 against 26, so it covers the dot.
                var lockIcon = world.CreateWidget<Image>("Lock", button.Transform, new Vector2(0.72f, 0.5f), Vector2.Zero, new Vector2(34, 34));
                lockIcon.Sprite = SandboxKit.Icon("Lock");
                lockIcon.RaycastTarget = false;
                sandbox._EditingLocks[i] = lockIcon;
            }
        }
        return panel.Owner;
    }
}
