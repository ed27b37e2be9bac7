using System.Globalization;
using Muster.Engine.Diagnostics;
using Muster.Engine.Input;
using EngineMouseButton = Muster.Engine.Input.MouseButton;

namespace Muster.Desktop.Input;

/// <summary>
/// Writes every press and release the game is handed, one line each: the frame number, "down" or "up",
/// and the button ("mouse Left") or key ("key Space"). Lets a test drive the real window and count what
/// arrived. Lines are flushed as they are written, so the file is whole even if the game is killed.
/// </summary>
public sealed class InputLog : IDisposable
{
    private static readonly string[] ButtonNames = ["Left", "Right", "Middle"];

    private readonly TextWriter _writer;
    private readonly bool[] _buttons = new bool[EngineMouseButton.Count];
    private readonly HashSet<Key> _keys = [];

    public InputLog(TextWriter writer) => _writer = writer;

    /// <summary>Opens the log file (replacing an old one); null, logged, when it cannot be written.</summary>
    public static InputLog? Open(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var writer = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
            return new InputLog(writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the input log '{path}' could not be opened", e);
            return null;
        }
    }

    /// <summary>Records how this frame differs from the one before.</summary>
    public void Record(int frameNumber, InputFrame frame)
    {
        try
        {
            for (int b = 0; b < EngineMouseButton.Count; b++)
            {
                if (frame.MouseButtons[b] == _buttons[b]) continue;
                _buttons[b] = frame.MouseButtons[b];
                Write(frameNumber, _buttons[b], "mouse", ButtonNames[b]);
            }
            foreach (var key in _keys.Where(k => !frame.KeysHeld.Contains(k)).Order().ToList())
            {
                _keys.Remove(key);
                Write(frameNumber, false, "key", key.ToString());
            }
            foreach (var key in frame.KeysHeld.Where(k => !_keys.Contains(k)).Order().ToList())
            {
                _keys.Add(key);
                Write(frameNumber, true, "key", key.ToString());
            }
        }
        catch (IOException e)
        {
            Log.Error("the input log could not be written", e);
        }
    }

    private void Write(int frameNumber, bool down, string device, string name) =>
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frameNumber} {(down ? "down" : "up")} {device} {name}"));

    public void Dispose() => _writer.Dispose();
}
