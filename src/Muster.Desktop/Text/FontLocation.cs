namespace Muster.Desktop.Text;

/// <summary>A font file and the face inside it (non-zero only in collections).</summary>
public sealed record FontLocation(string Path, int Index);
