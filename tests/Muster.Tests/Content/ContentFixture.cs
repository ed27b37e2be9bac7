/*
 * Builds armies, info boxes and texts as JSON trees in memory that refer to each other correctly.
 * Each instance makes its own trees, so a test can change or remove a node without affecting
 * another. The text ids are generated from the same rank names as the units, which keeps every
 * reference resolvable until a test breaks one.
 */
using System.Text.Json.Nodes;
using Muster.Game.Core;
using Muster.Game.Localisation;

namespace Muster.Tests.Content;

/// <summary>
/// A small, valid set of the three content files, kept apart from the real content so tuning the game
/// never breaks the loader tests. Each test bends one part of it.
/// </summary>
public sealed class ContentFixture
{
    public JsonObject Armies { get; } = MakeArmies();
    public JsonObject InfoBoxes { get; } = MakeInfoBoxes();
    public JsonObject Texts { get; } = MakeTexts();

    /// <summary>
    /// Returns the live node, so edits to it change Armies. Army 0 is Uk and 1 is Us; rank is the
    /// position in RankNames.
    /// </summary>
    public JsonObject Unit(int army, int rank) => Armies["armies"]![army]!["units"]![rank]!.AsObject();

    /// <summary>
    /// Static, so it is filled before the instance properties above run their builders, although it
    /// is declared after them.
    /// </summary>
    public static readonly string[] RankNames = Enum.GetNames<GlobalEnums.Rank>();

    private static JsonObject MakeArmies()
    {
        var armies = new JsonArray();
        string[] keys = ["Uk", "Us"];
        for (int side = 0; side < keys.Length; side++)
        {
            string key = keys[side];
            // Made anew for each side because a JSON node can have only one parent.
            var units = new JsonArray();
            for (int i = 0; i < RankNames.Length; i++)
            {
                string r = RankNames[i];
                // The numbers grow with the rank's position, so a mixed-up unit shows: position 2
                // has recruitment price 30, gold price 10, health 102 and damage 22. Both armies
                // share the text ids, while templates and images carry the army key.
                units.Add(new JsonObject
                {
                    ["rank"] = r,
                    ["nameText"] = $"name.{r}",
                    ["benefitsText"] = $"benefits.{r}",
                    ["recruitmentPrice"] = 10 * (i + 1),
                    ["priceGold"] = 5 * i,
                    ["health"] = 100 + i,
                    ["damage"] = 20 + i,
                    ["template"] = $"{key}_{r}",
                    ["fpsTemplate"] = $"{key}_{r}_FPS",
                    ["lightboxImage"] = $"{key}_{r}_Big",
                    ["smallIcon"] = $"{key}_{r}_Icon",
                    ["grayscaleIcon"] = $"{key}_{r}_Gray",
                });
            }
            armies.Add(new JsonObject
            {
                ["side"] = side,
                ["key"] = key,
                ["name"] = $"Army {key}",
                ["flag"] = $"{key}_Flag",
                ["smallFlag"] = $"{key}_SmallFlag",
                ["units"] = units,
            });
        }
        return new JsonObject { ["armies"] = armies };
    }

    private static JsonObject MakeInfoBoxes() => new()
    {
        ["infoBoxes"] = new JsonArray(
            new JsonObject
            {
                ["name"] = "Build mode",
                ["headText"] = "box.head",
                ["contentText"] = "box.content",
                ["illustration"] = "Info_Build",
            }),
    };

    private static JsonObject MakeTexts()
    {
        var texts = new JsonObject();
        IEnumerable<string> ids = RankNames.SelectMany(r => new[] { $"name.{r}", $"benefits.{r}" })
            .Concat(["box.head", "box.content"]);
        foreach (string id in ids)
        {
            var byCode = new JsonObject();
            // The value combines language code and id, so a test can tell from a text which
            // language and which entry it came from.
            foreach (var language in Languages.All) byCode[language.Code] = $"{language.Code}:{id}";
            texts[id] = byCode;
        }
        return new JsonObject { ["texts"] = texts };
    }
}
