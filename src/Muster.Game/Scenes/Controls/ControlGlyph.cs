namespace Muster.Game.Scenes.Controls;

/// <summary>What a row of the controls page shows before its text: keys, the mouse, and the signs between them.</summary>
public enum GlyphKind
{
    /// <summary>One key cap with its legend; a longer legend gets a wider cap.</summary>
    Key,

    /// <summary>The space bar: a long cap with no legend, the same on every keyboard.</summary>
    SpaceBar,

    /// <summary>W above A S D, as they sit under the left hand.</summary>
    Wasd,

    /// <summary>The four arrow keys, up above left, down and right.</summary>
    Arrows,

    /// <summary>The mouse with one part lit.</summary>
    Mouse,

    /// <summary>"or" between two ways of doing the same.</summary>
    Or,

    /// <summary>"+" between keys held together.</summary>
    Plus,
}

/// <summary>The part of the mouse a row is about.</summary>
public enum MousePart
{
    Left,
    Right,
    Wheel,

    /// <summary>Moving the whole mouse (looking, pointing).</summary>
    Move,
}

/// <summary>One drawn piece of a row: a key, the mouse, or a sign; <see cref="Drag"/> adds the arrows of a drag.</summary>
public readonly record struct ControlGlyph(GlyphKind Kind, string Legend = "", MousePart Part = MousePart.Left, bool Drag = false)
{
    public static ControlGlyph K(string legend) => new(GlyphKind.Key, legend);

    public static ControlGlyph M(MousePart part, bool drag = false) => new(GlyphKind.Mouse, Part: part, Drag: drag);

    public static readonly ControlGlyph Space = new(GlyphKind.SpaceBar);
    public static readonly ControlGlyph Wasd = new(GlyphKind.Wasd);
    public static readonly ControlGlyph Arrows = new(GlyphKind.Arrows);
    public static readonly ControlGlyph Or = new(GlyphKind.Or);
    public static readonly ControlGlyph Plus = new(GlyphKind.Plus);
}

/// <summary>One row of the controls page: what to press, and the text id of what it does.</summary>
public sealed record ControlRow(string TextId, params ControlGlyph[] Glyphs);

/// <summary>A titled group of rows.</summary>
public sealed record ControlGroup(string TitleId, params ControlRow[] Rows);
