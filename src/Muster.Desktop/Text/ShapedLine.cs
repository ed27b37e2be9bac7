namespace Muster.Desktop.Text;

/// <summary>A line shaped and ordered for display, left to right, with its width and the baseline below its top.</summary>
public sealed record ShapedLine(IReadOnlyList<PlacedGlyph> Glyphs, float Width, float Ascent, float LineHeight);
