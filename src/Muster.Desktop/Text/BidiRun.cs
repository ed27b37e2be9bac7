namespace Muster.Desktop.Text;

/// <summary>A stretch of a line at one embedding level: odd levels run right to left.</summary>
public readonly record struct BidiRun(int Start, int Length, int Level)
{
    public bool RightToLeft => (Level & 1) == 1;
}
