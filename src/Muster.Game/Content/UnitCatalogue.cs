using System.Reflection;
using Muster.Engine.Scene;
using Muster.Game.Core;
using Muster.Game.Localisation;

namespace Muster.Game.Content;

/// <summary>
/// The two campaign armies with their unit kinds and the three information boxes, read from the content
/// files built into the game. Display texts start in English; the main menu switches them.
/// </summary>
public sealed partial class UnitCatalogue
{
    public const string ArmiesResource = "Muster.Content.armies.json";
    public const string InfoBoxesResource = "Muster.Content.infoboxes.json";
    public const string TextsResource = "Muster.Content.texts.json";

    public const string ArmiesFileName = "armies.json";
    public const string InfoBoxesFileName = "infoboxes.json";
    public const string TextsFileName = "texts.json";

    private readonly Army[] _armies;
    private readonly List<InfoBox> _infoBoxes;

    private UnitCatalogue(Army ukArmy, Army usArmy, List<InfoBox> infoBoxes, IReadOnlyList<string> unusedTextIds)
    {
        UkArmy = ukArmy;
        UsArmy = usArmy;
        _armies = [ukArmy, usArmy];
        _infoBoxes = infoBoxes;
        UnusedTextIds = unusedTextIds;
        ApplyLanguage(Languages.English);
    }

    /// <summary>The army of campaign side 0, the red side.</summary>
    public Army UkArmy { get; }

    /// <summary>The army of campaign side 1, the blue side.</summary>
    public Army UsArmy { get; }

    /// <summary>Both armies, in side order.</summary>
    public IReadOnlyList<Army> Armies => _armies;

    public IReadOnlyList<InfoBox> InfoBoxes => _infoBoxes;

    /// <summary>The language the display texts were last switched to.</summary>
    public int Language { get; private set; }

    /// <summary>Texts of texts.json that no record refers to; the content lint keeps this empty.</summary>
    public IReadOnlyList<string> UnusedTextIds { get; }

    /// <summary>
    /// 1 is the Us campaign; any other value, including a side read from a damaged preference file, is the
    /// Uk campaign a fresh install starts with.
    /// </summary>
    public Army ArmyOfSide(int side) => side == 1 ? UsArmy : UkArmy;

    public InfoBox? FindInfoBox(string name) => _infoBoxes.Find(b => string.Equals(b.Name, name, StringComparison.Ordinal));

    /// <summary>Reads the content files embedded in the game.</summary>
    public static UnitCatalogue Load()
    {
        var assembly = typeof(UnitCatalogue).Assembly;
        using var armies = OpenResource(assembly, ArmiesResource);
        using var boxes = OpenResource(assembly, InfoBoxesResource);
        using var texts = OpenResource(assembly, TextsResource);
        return Parse(armies, boxes, texts);
    }

    /// <summary>
    /// Points the kinds at their soldier templates by name. Templates are built after the catalogue is read;
    /// a name with no template yet stays unresolved (null).
    /// </summary>
    public void ResolveTemplates(TemplateRegistry registry)
    {
        foreach (var army in Armies)
        {
            foreach (var kind in army._AllRanks)
            {
                kind._PrefabSoldiersRank = registry.Find(kind._PrefabSoldiersRankName);
                kind._PrefabForFPS = registry.Find(kind._PrefabForFPSName);
            }
        }
    }

    /// <summary>Copies the texts of one language into the display fields of every kind and box.</summary>
    public void ApplyLanguage(int language)
    {
        int k = Languages.Clamp(language);
        foreach (var army in Armies)
        {
            foreach (var kind in army._AllRanks)
            {
                kind._Name = Entry(kind._LocalizedNames, k, kind._Name);
                kind._Benefits = Entry(kind._LocalizedBenefits, k, kind._Benefits);
            }
        }
        foreach (var box in _infoBoxes)
        {
            box._Head = Entry(box._LocalizedHeader, k, box._Head);
            box._Content = Entry(box._LocalizedContent, k, box._Content);
        }
        Language = k;
    }

    // The loader guarantees fourteen entries; the guard only matters if someone edits the arrays by hand.
    private static string Entry(string[] entries, int k, string current) => k < entries.Length ? entries[k] : current;

    private static Stream OpenResource(Assembly assembly, string name) =>
        assembly.GetManifestResourceStream(name)
        ?? throw new ContentException($"the game was built without its content file \"{name}\"");
}
