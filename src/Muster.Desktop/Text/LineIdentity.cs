using System.Runtime.CompilerServices;
using Muster.Engine.UI;

namespace Muster.Desktop.Text;

/// <summary>Matches a line by the very string instance a widget keeps drawing, so a hit never hashes the text.</summary>
internal sealed class LineIdentity : IEqualityComparer<(string Text, TextStyle Style)>
{
    public static readonly LineIdentity Instance = new();

    public bool Equals((string Text, TextStyle Style) a, (string Text, TextStyle Style) b) =>
        ReferenceEquals(a.Text, b.Text) && a.Style.Size == b.Style.Size
        && ReferenceEquals(a.Style.Font, b.Style.Font) && ReferenceEquals(a.Style.Language, b.Style.Language);

    public int GetHashCode((string Text, TextStyle Style) key) =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(key.Text), key.Style.Size, RuntimeHelpers.GetHashCode(key.Style.Font));
}
