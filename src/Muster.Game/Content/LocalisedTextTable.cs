using Muster.Game.Localisation;

namespace Muster.Game.Content;

/// <summary>
/// The texts of texts.json as arrays in language order. Every text must name all fourteen languages and no
/// others, so the arrays always line up with the stored language index.
/// </summary>
internal sealed class LocalisedTextTable
{
    private readonly Dictionary<string, string[]> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    public LocalisedTextTable(TextsFile file, string fileName)
    {
        foreach (var (id, byCode) in file.Texts)
        {
            if (string.IsNullOrWhiteSpace(id)) throw new ContentException($"{fileName}: a text has an empty id");
            var entries = new string[Languages.Count];
            foreach (var (code, text) in byCode)
            {
                var language = Languages.FindByCode(code)
                    ?? throw new ContentException($"{fileName}: text \"{id}\" has an unknown language \"{code}\"");
                entries[language.Index] = text;
            }
            foreach (var language in Languages.All)
            {
                if (entries[language.Index] is null)
                    throw new ContentException(
                        $"{fileName}: text \"{id}\" lacks {language.EnglishName} (\"{language.Code}\")");
            }
            _texts.Add(id, entries);
        }
    }

    /// <summary>A fresh copy per record, so one record's array can never change another's.</summary>
    public string[] Take(string id, string where)
    {
        if (!_texts.TryGetValue(id, out var entries))
            throw new ContentException($"{where}: unknown text id \"{id}\"");
        _used.Add(id);
        return (string[])entries.Clone();
    }

    public IReadOnlyList<string> UnusedIds() =>
        _texts.Keys.Where(id => !_used.Contains(id)).Order(StringComparer.Ordinal).ToList();
}
