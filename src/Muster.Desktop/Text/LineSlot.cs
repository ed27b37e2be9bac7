namespace Muster.Desktop.Text;

/// <summary>Where a rendered line sits in its page (top-down pixels) and where its ink starts from the pen origin on the baseline.</summary>
internal readonly record struct LineSlot(int X, int Y, int Width, int Height, int InkX, int InkY);
