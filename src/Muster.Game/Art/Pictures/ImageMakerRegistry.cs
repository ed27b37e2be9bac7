/*
 * Maps a sprite name to an ImageRecipe, the description ImageComposer.Make paints from. Add stores
 * a pattern with its reader, and Resolve goes through the pairs in the order they were added,
 * returning the first recipe a reader yields. A reader may refuse a match by returning null, which
 * passes the name on to the patterns after it. CreateDefault fills the shared Default instance,
 * with narrow patterns ahead of the broad button pattern.
 */
using System.Text.RegularExpressions;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;

namespace Muster.Game.Art.Pictures;

/// <summary>
/// Turns sprite names into recipes: a list of name patterns, tried in order, each with the maker that
/// reads its parts. A name no pattern takes (or whose parts make no sense, such as an unknown soldier
/// kind) gets the neutral tile.
/// </summary>
public sealed class ImageMakerRegistry
{
    /// <summary>
    /// CultureInvariant keeps case folding the same under every system language, such as Turkish
    /// with its dotted and dotless i.
    /// </summary>
    private const RegexOptions Options = RegexOptions.IgnoreCase | RegexOptions.CultureInvariant;

    private readonly List<(Regex Pattern, Func<Match, ImageRecipe?> Read)> _entries = [];

    /// <summary>The game's names: unit icons, lightbox pictures, portraits, flags, info pictures, coins, buttons, scenery and sandbox tool icons.</summary>
    public static ImageMakerRegistry Default { get; } = CreateDefault();

    /// <summary>
    /// The group around the pattern makes both anchors apply to each of its alternatives, so only a
    /// whole name matches. A match that runs past 100 ms throws RegexMatchTimeoutException.
    /// </summary>
    public void Add(string pattern, Func<Match, ImageRecipe?> read) =>
        _entries.Add((new Regex("^(?:" + pattern + ")$", Options, TimeSpan.FromMilliseconds(100)), read));

    public ImageRecipe Resolve(string? name)
    {
        // The length is checked before trimming, so surrounding spaces count towards the 200.
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200) return ImageRecipe.Neutral;
        foreach (var (pattern, read) in _entries)
        {
            var match = pattern.Match(name.Trim());
            if (match.Success && read(match) is { } recipe) return recipe;
        }
        return ImageRecipe.Neutral;
    }

    private static ImageMakerRegistry CreateDefault()
    {
        var r = new ImageMakerRegistry();
        // "us_knight_icongrey" gives side 1, Knight and Grey: both spellings of grey land in the
        // last arm.
        r.Add(@"(?<side>Uk|Us)_(?<kind>[A-Za-z]+)_(?<what>Icon|IconGray|IconGrey|Lightbox)", m =>
            Kind(m, out var kind) is false ? null : m.Groups["what"].Value.ToLowerInvariant() switch
            {
                "lightbox" => new ImageRecipe(ImageMaker.UnitLightbox, Side(m), kind),
                "icon" => new ImageRecipe(ImageMaker.UnitIcon, Side(m), kind),
                _ => new ImageRecipe(ImageMaker.UnitIcon, Side(m), kind, Grey: true),
            });
        r.Add(@"portrait:(?:(?<side>Uk|Us)_)?(?<kind>[A-Za-z]+)", m =>
            Kind(m, out var kind) ? new ImageRecipe(ImageMaker.Portrait, Side(m), kind) : null);
        r.Add(@"(?<side>Uk|Us)_Flag(?<small>Small)?", m =>
            new ImageRecipe(ImageMaker.Flag, Side(m), Small: m.Groups["small"].Success));
        // The subjects must be spelled as InfoPainter.Paint's switch has them, since it draws the
        // first-person view for any other.
        r.Add(@"Info_(?<mode>BuildMode|StrategyMode|FpsMode)", m =>
            new ImageRecipe(ImageMaker.Info, Subject: m.Groups["mode"].Value.ToLowerInvariant() switch
            {
                "buildmode" => "Build",
                "strategymode" => "Strategy",
                _ => "Fps",
            }));
        r.Add(@"(?<what>[A-Za-z]*_)?Coin(?:Icon)?(?<grey>_?Gr[ae]y)?", m => new ImageRecipe(ImageMaker.Coin, Grey: m.Groups["grey"].Success));
        // Must stay ahead of the button pattern below, which would also take "StartBattleButton".
        r.Add(@"StartBattle(?:Button)?(?:Image)?(?<grey>_?Gr[ae]y)?", m => new ImageRecipe(ImageMaker.StartButton, Grey: m.Groups["grey"].Success));
        r.Add(@"(?:Fps_|Weapon_)(?<weapon>Sword|Pike|Bow|Crossbow|Lance|Musket|Torch|Pitchfork|Scythe|Cannon)(?:_Icon)?(?<grey>_?Gr[ae]y)?", m =>
            new ImageRecipe(ImageMaker.WeaponIcon, Subject: Capitalised(m.Groups["weapon"].Value), Grey: m.Groups["grey"].Success));
        r.Add(@"Scenery_(?<key>[A-Za-z0-9]+)_Icon(?<grey>Gr[ae]y)?", m =>
            SceneryKey(m.Groups["key"].Value) is { } key ? new ImageRecipe(ImageMaker.SceneryIcon, Subject: key, Grey: m.Groups["grey"].Success) : null);
        r.Add(@"TerrainBrush_(?<name>[A-Za-z-]+)", m =>
            TerrainBrushPainter.Find(m.Groups["name"].Value) is not null ? new ImageRecipe(ImageMaker.TerrainBrush, Subject: m.Groups["name"].Value) : null);
        // The name is matched lazily so that a grey ending goes to its own group: a greedy one
        // would read "FooGrey" as the name and leave Grey false.
        r.Add(@"SandboxIcon_(?<name>[A-Za-z]+?)(?<grey>_?Gr[ae]y)?", m =>
            SandboxIconPainter.Canonical(m.Groups["name"].Value) is { } name
                ? new ImageRecipe(ImageMaker.SandboxIcon, Subject: name, Grey: m.Groups["grey"].Success)
                : null);
        // Kept last because it takes nearly any name containing Bg or Button. "PanelBg_Grey"
        // leaves the lazy tail empty and sets Grey.
        r.Add(@"[A-Za-z_]*(?:Bg|Background|Button)[A-Za-z_]*?(?<grey>_?Gr[ae]y)?", m =>
            new ImageRecipe(ImageMaker.ButtonBackground, Grey: m.Groups["grey"].Success));
        return r;
    }

    /// <summary>
    /// A group that took no part in the match has an empty value, so "portrait:Knight" falls to
    /// side 0.
    /// </summary>
    private static int Side(Match m) => m.Groups["side"].Value.Equals("Us", StringComparison.OrdinalIgnoreCase) ? 1 : 0;

    /// <summary>
    /// TryParse also accepts numbers; IsDefined turns away those that stand for no member.
    /// </summary>
    private static bool Kind(Match m, out SoldierKind kind) =>
        Enum.TryParse(m.Groups["kind"].Value, ignoreCase: true, out kind) && Enum.IsDefined(kind);

    /// <summary>The catalogue's own spelling of a scenery key given in any case; null for none.</summary>
    private static string? SceneryKey(string key) =>
        SceneryCatalogue.Items.Keys.FirstOrDefault(k => k.Equals(key, StringComparison.OrdinalIgnoreCase));

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();
}
