using System.Reflection;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Muster.Game.Localisation;

namespace Muster.Game.Content;

/// <summary>
/// The texts of the game's screens (buttons, titles, panels, messages), read from every file under
/// Content/Ui built into the game. Each file has the layout of texts.json; an id may appear in one file
/// only, so each screen can keep its own file. Every text names all fourteen languages.
/// </summary>
public sealed class UiTexts
{
    public const string ResourcePrefix = "Muster.Content.Ui";

    private static UiTexts? _shared;
    private readonly Dictionary<string, string[]> _texts = new(StringComparer.Ordinal);

    private UiTexts() { }

    /// <summary>The texts built into the game, read on first use.</summary>
    public static UiTexts Shared => _shared ??= LoadEmbedded();

    public IEnumerable<string> Ids => _texts.Keys;

    public bool Contains(string id) => _texts.ContainsKey(id);

    /// <summary>All fourteen translations of <paramref name="id"/> in language order (a fresh copy).</summary>
    public string[] All(string id) =>
        _texts.TryGetValue(id, out var entries)
            ? (string[])entries.Clone()
            : throw new ContentException($"unknown screen text id \"{id}\"");

    /// <summary>The text in one language; a language outside the list reads as English.</summary>
    public string Get(string id, int language)
    {
        if (!_texts.TryGetValue(id, out var entries)) throw new ContentException($"unknown screen text id \"{id}\"");
        return entries[language is >= 0 and < Languages.Count ? language : Languages.English];
    }

    /// <summary>The text in the language the player chose.</summary>
    public static string Current(string id) => Shared.Get(id, Progression.SavedValues._Language);

    /// <summary>
    /// Gives <paramref name="label"/> a <see cref="LocalizationText"/> filled with <paramref name="id"/>'s
    /// translations, so it follows the language like every other screen text.
    /// </summary>
    public static LocalizationText Localise(Label label, string id)
    {
        var text = label.Owner.GetComponent<LocalizationText>() ?? label.Owner.AddComponent<LocalizationText>();
        // While a scene is built the component wakes only at the end, after this first fill: take the
        // label's size now, or the text would be drawn at size 0.
        if (!text._SizeSet && !text._ManualSize)
        {
            text._DefaultTextSize = label.FontSize;
            text._SizeSet = true;
        }
        text.SetTexts(Shared.All(id));
        text.LocalizedWord(label);
        return text;
    }

    /// <summary>Reads a set of files (name, json), refusing a damaged file, a missing language or a repeated id.</summary>
    public static UiTexts Parse(IEnumerable<(string FileName, string Json)> files)
    {
        var table = new UiTexts();
        foreach (var (fileName, json) in files)
            table.Add(fileName, ContentJson.Deserialize<TextsFile>(System.Text.Encoding.UTF8.GetBytes(json), fileName));
        return table;
    }

    private static UiTexts LoadEmbedded()
    {
        var table = new UiTexts();
        Assembly assembly = typeof(UiTexts).Assembly;
        foreach (string name in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            // The folder part of the resource name keeps the separator of the machine that built it.
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal) || name.Length <= ResourcePrefix.Length
                || name[ResourcePrefix.Length] is not ('/' or '\\' or '.')) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            table.Add(name[(ResourcePrefix.Length + 1)..], ContentJson.Read<TextsFile>(stream, name));
        }
        return table;
    }

    private void Add(string fileName, TextsFile file)
    {
        var rows = new LocalisedTextTable(file, fileName);
        foreach (var (id, _) in file.Texts)
        {
            if (_texts.ContainsKey(id)) throw new ContentException($"{fileName}: text \"{id}\" is already given by another file");
            _texts.Add(id, rows.Take(id, fileName));
        }
    }
}
