using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Soldiers;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Core;

namespace Muster.Game.Sandbox;

/// <summary>
/// The sandbox catalogue. An entry's index is its identity in every save file ever written, so entries may
/// only ever be added at the end: never remove, reorder or insert one. The soldiers of the first army come
/// first, then those of the second, then the scenery in the order of <see cref="SceneryTraits.All"/>.
/// </summary>
public static class SandboxCatalogue
{
    /// <summary>The soldier kinds each army offers, in catalogue order, with the model each is drawn with.</summary>
    public static readonly IReadOnlyList<(string Kind, SoldierKind Model)> SoldierKinds =
    [
        ("Peasant", SoldierKind.Peasant), ("Pikeman", SoldierKind.Pikeman), ("Archer", SoldierKind.Archer),
        ("Knight", SoldierKind.Knight), ("Crossbowman", SoldierKind.Crossbowman), ("King", SoldierKind.King),
        ("Cannon", SoldierKind.Cannon), ("Musketeer", SoldierKind.Musketeer),
        // Officers are drawn as the king is in battle.
        ("Officer", SoldierKind.King),
    ];

    public static string ArmyKey(int army) => army == 1 ? "Us" : "Uk";

    /// <summary>Builds every entry; the battle templates of both armies must be registered already.</summary>
    public static List<SandboxItem> Build(TemplateRegistry registry, UnitCatalogue units, int language)
    {
        var list = new List<SandboxItem>();
        for (int army = 0; army < 2; army++)
        {
            var colour = BattleTemplates.ColourOf(army);
            foreach (var (kind, model) in SoldierKinds)
            {
                string key = $"{ArmyKey(army)}_{kind}";
                var names = NamesOf(units.ArmyOfSide(army), kind);
                list.Add(new SandboxItem
                {
                    _Key = key,
                    _Army = army,
                    _Names = names,
                    _NameOfItem = Pick(names, language),
                    _SandboxPrefab = registry.Find(key),
                    _SandboxPrefabPlacing = SandboxTemplates.RegisterSoldierPreview(registry, key, model, colour),
                    _ImageIcon = new Sprite($"{ArmyKey(army)}_{(kind == "Officer" ? "King" : kind)}_Icon"),
                    _RotationByTerain = false,
                    _NonWater = true,
                });
            }
        }
        foreach (var traits in SceneryTraits.All)
        {
            var (placed, preview) = SandboxTemplates.RegisterScenery(registry, traits);
            var names = UiTexts.Shared.All("scenery." + traits.Key);
            list.Add(new SandboxItem
            {
                _Key = traits.Key,
                _Names = names,
                _NameOfItem = Pick(names, language),
                _SandboxPrefab = placed,
                _SandboxPrefabPlacing = preview,
                _ImageIcon = new Sprite($"Scenery_{traits.Key}_Icon"),
                _RotationByTerain = traits.Leans,
                _FloatOnWater = traits.Water == WaterRule.Floats,
                _NonWater = traits.Water == WaterRule.Dry,
            });
        }
        return list;
    }

    /// <summary>The kind's name in every language: from the army's content, or the screen texts for the kinds no army lists.</summary>
    private static string[] NamesOf(Army army, string kind)
    {
        if (Enum.TryParse<GlobalEnums.Rank>(kind, out var rank) && army._AllRanks.Find(r => r._Rank == rank) is { _LocalizedNames.Length: > 0 } listed)
            return listed._LocalizedNames;
        return UiTexts.Shared.All("unit." + kind);
    }

    private static string Pick(string[] names, int language) =>
        names.Length == 0 ? "" : names[language >= 0 && language < names.Length ? language : 0];
}
