using System.Globalization;
using System.Text;

namespace Muster.Game.Sandbox;

/// <summary>
/// Writes one record as a compact JSON object. Strings keep every character raw except what JSON must
/// escape (quote, backslash, control characters), as other builds write them. A value the format cannot
/// hold (a float that is not finite, a string over its cap) spoils the record: the caller then drops it.
/// </summary>
internal sealed class SlotRecordWriter
{
    private readonly StringBuilder _text = new();
    private bool _first;

    /// <summary>Why the record in progress cannot be written, or null.</summary>
    public string? Problem { get; private set; }

    public void Begin()
    {
        _text.Clear();
        _text.Append('{');
        _first = true;
        Problem = null;
    }

    public string End()
    {
        _text.Append('}');
        return _text.ToString();
    }

    public void Int(string name, int value)
    {
        Name(name);
        _text.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    public void Float(string name, float value)
    {
        Name(name);
        if (!float.IsFinite(value))
        {
            Problem ??= $"{name} is {value.ToString(CultureInfo.InvariantCulture)}";
            return;
        }
        // "R" is the shortest text that reads back to the same bits, -0 included.
        _text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public void String(string name, string? value, int maxLength)
    {
        Name(name);
        value ??= "";
        if (value.Length > maxLength) Problem ??= $"{name} is longer than {maxLength} characters";
        Quoted(value);
    }

    private void Name(string name)
    {
        if (!_first) _text.Append(',');
        _first = false;
        Quoted(name);
        _text.Append(':');
    }

    private void Quoted(string value)
    {
        _text.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': _text.Append("\\\""); break;
                case '\\': _text.Append("\\\\"); break;
                case '\n': _text.Append("\\n"); break;
                case '\r': _text.Append("\\r"); break;
                case '\t': _text.Append("\\t"); break;
                case '\b': _text.Append("\\b"); break;
                case '\f': _text.Append("\\f"); break;
                default:
                    if (char.IsControl(c))
                    {
                        _text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        _text.Append(c).Append(value[++i]);
                    }
                    else if (char.IsSurrogate(c))
                    {
                        // Half a character cannot be written as UTF-8; the rest of the text is still worth keeping.
                        _text.Append('\uFFFD');
                    }
                    else
                    {
                        _text.Append(c);
                    }
                    break;
            }
        }
        _text.Append('"');
    }
}
