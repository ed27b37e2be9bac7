/*
 * Builds a UnitCatalogue from armies.json, infoboxes.json and texts.json. Both Parse overloads end
 * in Build, which indexes the texts first, then makes the armies and the boxes, whose text ids are
 * looked up in that index. The first broken rule throws a ContentException naming the file and
 * element, so a catalogue comes back complete or not at all. Soldier templates are kept as names
 * here; ResolveTemplates turns them into objects later.
 */
using System.Text;
using Muster.Engine.Rendering;
using Muster.Game.Core;

namespace Muster.Game.Content;

/// <summary>Turning the three content files into records, refusing anything the game could trip over.</summary>
public sealed partial class UnitCatalogue
{
    /// <summary>
    /// The position is the side number: 0 is "Uk", 1 is "Us". The length also sets how many armies
    /// Build demands.
    /// </summary>
    private static readonly string[] SideKeys = ["Uk", "Us"];

    public static UnitCatalogue Parse(string armiesJson, string infoBoxesJson, string textsJson) =>
        Build(
            ContentJson.Deserialize<ArmiesFile>(Encoding.UTF8.GetBytes(armiesJson), ArmiesFileName),
            ContentJson.Deserialize<InfoBoxesFile>(Encoding.UTF8.GetBytes(infoBoxesJson), InfoBoxesFileName),
            ContentJson.Deserialize<TextsFile>(Encoding.UTF8.GetBytes(textsJson), TextsFileName));

    /// <summary>
    /// Load opens the streams and disposes them once this returns.
    /// </summary>
    public static UnitCatalogue Parse(Stream armies, Stream infoBoxes, Stream texts) =>
        Build(
            ContentJson.Read<ArmiesFile>(armies, ArmiesFileName),
            ContentJson.Read<InfoBoxesFile>(infoBoxes, InfoBoxesFileName),
            ContentJson.Read<TextsFile>(texts, TextsFileName));

    /// <summary>
    /// The order matters: each Take marks its text id as used, so UnusedIds may only be asked after
    /// the last army and box are built.
    /// </summary>
    private static UnitCatalogue Build(ArmiesFile armiesFile, InfoBoxesFile boxesFile, TextsFile textsFile)
    {
        var texts = new LocalisedTextTable(textsFile, TextsFileName);

        // Filed by side number, so the armies may stand in either order in the file.
        var bySide = new Army?[SideKeys.Length];
        for (int i = 0; i < armiesFile.Armies.Count; i++)
        {
            var entry = armiesFile.Armies[i];
            string where = $"{ArmiesFileName}: armies[{i}]";
            // Must come before the lookups below, which use the side as an array index.
            if (entry.Side < 0 || entry.Side >= SideKeys.Length)
                throw new ContentException($"{where}: side {entry.Side} is neither 0 (Uk) nor 1 (Us)");
            if (bySide[entry.Side] is not null)
                throw new ContentException($"{where}: a second army for side {entry.Side}");
            // Side and key must agree, so an army with side 1 and key "Uk" is refused instead of
            // landing on the wrong side.
            if (entry.Key != SideKeys[entry.Side])
                throw new ContentException($"{where}: side {entry.Side} must have the key \"{SideKeys[entry.Side]}\", not \"{entry.Key}\"");
            bySide[entry.Side] = BuildArmy(entry, where, texts);
        }
        // Repeated sides were refused above, so passing here means exactly one army per side,
        // which the null-forgiving reads at the end rely on.
        for (int side = 0; side < SideKeys.Length; side++)
        {
            if (bySide[side] is null)
                throw new ContentException($"{ArmiesFileName}: no army for side {side} ({SideKeys[side]})");
        }

        var boxes = new List<InfoBox>();
        for (int i = 0; i < boxesFile.InfoBoxes.Count; i++)
        {
            var entry = boxesFile.InfoBoxes[i];
            string where = $"{InfoBoxesFileName}: infoBoxes[{i}]";
            RequireName(entry.Name, where, "name");
            // FindInfoBox returns the first match, so a second box of the same name could never be
            // reached. The comparison is case-sensitive.
            if (boxes.Exists(b => b.Name == entry.Name))
                throw new ContentException($"{where}: a second box named \"{entry.Name}\"");
            boxes.Add(new InfoBox
            {
                Name = entry.Name,
                _LocalizedHeader = texts.Take(entry.HeadText, $"{where}.headText"),
                _LocalizedContent = texts.Take(entry.ContentText, $"{where}.contentText"),
                _IlustrationImage = SpriteOf(entry.Illustration, where, "illustration"),
            });
        }

        return new UnitCatalogue(bySide[0]!, bySide[1]!, boxes, texts.UnusedIds());
    }

    private static Army BuildArmy(ArmyEntry entry, string where, LocalisedTextTable texts)
    {
        RequireName(entry.Name, where, "name");
        var rankNames = Enum.GetNames<GlobalEnums.Rank>();
        // Rank has seven names, so exactly seven units are needed; this also keeps rankNames[i] in
        // range in the loop below.
        if (entry.Units.Count != rankNames.Length)
            throw new ContentException($"{where}: {entry.Units.Count} unit kinds instead of {rankNames.Length}");

        // NameText is a screen text id, not one from texts.json, so it is not looked up here; a
        // missing one becomes empty.
        var army = new Army
        {
            _Name = entry.Name,
            _NameText = entry.NameText ?? "",
            _Flag = SpriteOf(entry.Flag, where, "flag"),
            _SmallFlag = SpriteOf(entry.SmallFlag, where, "smallFlag"),
        };
        for (int i = 0; i < entry.Units.Count; i++)
        {
            var unit = entry.Units[i];
            string at = $"{where}.units[{i}]";
            // Element i must be rank i: the rank value is used as an index into the army everywhere.
            if (unit.Rank != rankNames[i])
                throw new ContentException($"{at}: rank \"{unit.Rank}\" where \"{rankNames[i]}\" belongs");
            // Price and health must be at least 1, while a gold price or damage of 0 is allowed;
            // ModeManager gives a kind with 0 damage no level bonus.
            if (unit.RecruitmentPrice <= 0) throw new ContentException($"{at}: recruitmentPrice must be above 0");
            if (unit.PriceGold < 0) throw new ContentException($"{at}: priceGold must not be negative");
            if (unit.Health <= 0) throw new ContentException($"{at}: health must be above 0");
            if (unit.Damage < 0) throw new ContentException($"{at}: damage must not be negative");
            RequireName(unit.Template, at, "template");
            RequireName(unit.FpsTemplate, at, "fpsTemplate");

            // A bad name text in the fourth unit of the second army is reported at "armies.json:
            // armies[1].units[3].nameText".
            army._AllRanks.Add(new Ranks
            {
                _Rank = (GlobalEnums.Rank)i,
                _RecruitmentPrice = unit.RecruitmentPrice,
                _PriceGold = unit.PriceGold,
                _Health = unit.Health,
                _Damage = unit.Damage,
                _PrefabSoldiersRankName = unit.Template,
                _PrefabForFPSName = unit.FpsTemplate,
                _LightboxViewImage = SpriteOf(unit.LightboxImage, at, "lightboxImage"),
                _SmallIcon = SpriteOf(unit.SmallIcon, at, "smallIcon"),
                _GrayscaleIcon = SpriteOf(unit.GrayscaleIcon, at, "grayscaleIcon"),
                _LocalizedNames = texts.Take(unit.NameText, $"{at}.nameText"),
                _LocalizedBenefits = texts.Take(unit.BenefitsText, $"{at}.benefitsText"),
            });
        }
        return army;
    }

    /// <summary>
    /// Checks only that a name is given, not that a picture of that name exists.
    /// </summary>
    private static Sprite SpriteOf(string name, string where, string field)
    {
        RequireName(name, where, field);
        return new Sprite(name);
    }

    private static void RequireName(string value, string where, string field)
    {
        // Refuses blanks as well as null and empty text.
        if (string.IsNullOrWhiteSpace(value)) throw new ContentException($"{where}: {field} is empty");
    }
}
