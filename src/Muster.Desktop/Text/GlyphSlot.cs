namespace Muster.Desktop.Text;

/// <summary>Where a rasterised glyph sits in an atlas page, and its bitmap's offset from the pen on the baseline (y down).</summary>
internal readonly record struct GlyphSlot(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
