/*
 * Supplies the fixed data that ControlsSheet.Build draws: it walks Columns from column to group to
 * row and keeps the order written here. The rows hold legends and text ids only, so editing one
 * changes the picture and not what a key does.
 */
using static Muster.Game.Scenes.Controls.ControlGlyph;

namespace Muster.Game.Scenes.Controls;

/// <summary>The mouse and keys of the desktop game, as the controls page draws them, grouped by what they command.</summary>
public static class ControlsLayout
{
    /// <summary>
    /// Static fields initialise in the order they are written, so each group has to stand above
    /// Columns; declared below it, the group would be stored there as null.
    /// </summary>
    public static readonly ControlGroup Camera = new("controls.Camera",
        new ControlRow("controls.CameraZoom", M(MousePart.Wheel), Or, K("Q"), K("E")),
        new ControlRow("controls.CameraPan", Wasd, Or, Arrows),
        new ControlRow("controls.CameraEdge", M(MousePart.Move)),
        new ControlRow("controls.CameraOrbit", M(MousePart.Right, drag: true)),
        new ControlRow("controls.CameraCentre", Space, Or, K("F")),
        new ControlRow("controls.FreeView", K("V")));

    /// <summary>
    /// Placing and taking over share a click, and filling and sending share a drag, so only the
    /// text tells those rows apart.
    /// </summary>
    public static readonly ControlGroup Orders = new("controls.Orders",
        new ControlRow("controls.OrdersPlace", M(MousePart.Left)),
        new ControlRow("controls.OrdersFill", M(MousePart.Left, drag: true)),
        new ControlRow("controls.OrdersSend", M(MousePart.Left, drag: true)),
        new ControlRow("controls.OrdersTakeOver", M(MousePart.Left)));

    public static readonly ControlGroup FirstPerson = new("controls.FirstPerson",
        new ControlRow("controls.FpsLook", M(MousePart.Move)),
        new ControlRow("controls.FpsWalk", Wasd, Or, Arrows),
        new ControlRow("controls.FpsFire", M(MousePart.Left), Or, Space),
        new ControlRow("controls.FpsAim", M(MousePart.Right)),
        new ControlRow("controls.FpsWeapon", K("L")),
        new ControlRow("controls.FpsFreeMouse", K("Tab")),
        new ControlRow("controls.FpsBack", K("Esc")));

    /// <summary>
    /// The full-screen row measures 62 + 18 + 62 + 18 + 76 plus four gaps of 5, so 256, which
    /// pushes this column's texts to 276 or further.
    /// </summary>
    public static readonly ControlGroup General = new("controls.General",
        new ControlRow("controls.GeneralPause", K("P"), Or, K("Esc")),
        new ControlRow("controls.GeneralClose", K("Esc")),
        new ControlRow("controls.GeneralFullScreen", K("F11"), Or, K("Alt"), Plus, K("Enter")));

    /// <summary>The two columns of the page, each a list of groups from the top.</summary>
    public static readonly ControlGroup[][] Columns = [[Camera, General], [Orders, FirstPerson]];

    /// <summary>Every text the page shows.</summary>
    public static IEnumerable<string> TextIds =>
        new[] { "controls.Title" }.Concat(Columns.SelectMany(c => c).SelectMany(g => g.Rows.Select(r => r.TextId).Prepend(g.TitleId)));
}
