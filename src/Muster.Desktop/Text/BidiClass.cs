namespace Muster.Desktop.Text;

/// <summary>The few bidirectional classes the splitter tells apart.</summary>
internal enum BidiClass
{
    Left,
    Right,
    Number,
    NumberSeparator,
    Neutral,
    Whitespace,
    Mark,
}
