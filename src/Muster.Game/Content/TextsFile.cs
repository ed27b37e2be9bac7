namespace Muster.Game.Content;

/// <summary>texts.json: every catalogue text by id, each with one entry per language code.</summary>
internal sealed class TextsFile
{
    public required Dictionary<string, Dictionary<string, string>> Texts { get; init; }
}
