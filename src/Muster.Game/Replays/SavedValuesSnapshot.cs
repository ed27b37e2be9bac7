using System.Reflection;
using Muster.Game.Progression;

namespace Muster.Game.Replays;

/// <summary>
/// The saved values as they stood at one moment. A battle reads many of them as it is built and fought
/// (the side, the difficulty, the unit levels, the level asked for), so a recording keeps them all and a
/// played-back battle is built from them; the player's own are taken before and put back after, so
/// watching a replay changes nothing the player has.
/// </summary>
public sealed class SavedValuesSnapshot
{
    private static readonly FieldInfo[] Fields = typeof(SavedValues).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => !f.IsInitOnly && !f.IsLiteral).OrderBy(f => f.Name, StringComparer.Ordinal).ToArray();

    /// <summary>How the player sees and hears the game, not how the battle goes: a replay keeps the player's own.</summary>
    private static readonly HashSet<string> Presentation = new(StringComparer.Ordinal)
    {
        nameof(SavedValues._Language), nameof(SavedValues._LanguageChoosed), nameof(SavedValues._SoundVolume),
        nameof(SavedValues._ScreenResX), nameof(SavedValues._ScreenResY),
    };

    private readonly (FieldInfo Field, object? Value)[] _values;

    private SavedValuesSnapshot((FieldInfo, object?)[] values) => _values = values;

    /// <summary>Every field now, lists and arrays copied.</summary>
    public static SavedValuesSnapshot Take() => new(Fields.Select(f => (f, Copy(f.GetValue(null)))).ToArray());

    public void Restore()
    {
        foreach (var (field, value) in _values) field.SetValue(null, Copy(value));
    }

    /// <summary>Writes the values a battle can read into <paramref name="recording"/>'s settings.</summary>
    public static void Record(BattleRecording recording)
    {
        foreach (var field in Fields)
        {
            string name = field.Name;
            switch (field.GetValue(null))
            {
                case int i: recording.Settings[name] = i; break;
                case float f: recording.Settings[name] = BitConverter.SingleToInt32Bits(f); break;
                case bool b: recording.Settings[name] = b ? 1 : 0; break;
                case string s: recording.TextSettings[name] = s; break;
                case IList<int> list:
                    recording.Settings[name + "#"] = list.Count;
                    for (int i = 0; i < list.Count; i++) recording.Settings[$"{name}#{i}"] = list[i];
                    break;
            }
        }
    }

    /// <summary>Sets the saved values from <paramref name="recording"/>'s settings (the player's language, sound and
    /// window size stay); a text absent there was none.</summary>
    public static void Apply(BattleRecording recording)
    {
        foreach (var field in Fields)
        {
            string name = field.Name;
            if (Presentation.Contains(name)) continue;
            var type = field.FieldType;
            if (type == typeof(string))
                field.SetValue(null, recording.TextSettings.GetValueOrDefault(name));
            else if (!recording.Settings.TryGetValue(type == typeof(int[]) || type == typeof(List<int>) ? name + "#" : name, out int value))
                continue;
            else if (type == typeof(int)) field.SetValue(null, value);
            else if (type == typeof(float)) field.SetValue(null, BitConverter.Int32BitsToSingle(value));
            else if (type == typeof(bool)) field.SetValue(null, value != 0);
            else if (type == typeof(int[]) || type == typeof(List<int>))
            {
                // A hostile count must not make a huge list: a list holds at most what the file names.
                int count = Math.Clamp(value, 0, 256);
                var items = new int[count];
                for (int i = 0; i < count; i++) items[i] = recording.Settings.GetValueOrDefault($"{name}#{i}");
                field.SetValue(null, type == typeof(int[]) ? items : items.ToList());
            }
        }
    }

    private static object? Copy(object? value) => value switch
    {
        int[] array => array.ToArray(),
        List<int> list => list.ToList(),
        _ => value,
    };
}
