namespace Muster.Desktop.Text;

/// <summary>A shaped glyph on a line: its face, glyph id, pen position from the line's left edge and rise above the baseline, in pixels.</summary>
public readonly record struct PlacedGlyph(FontFace Face, uint GlyphId, float X, float Rise, int Cluster);
