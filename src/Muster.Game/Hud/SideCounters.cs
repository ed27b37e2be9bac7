using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Battle;
using Muster.Game.Core;

namespace Muster.Game.Hud;

/// <summary>
/// Each side's living soldiers against its strength when the battle began ("132 / 150"), beside its
/// colour in a small bar at the top middle of the screen: the player's side on the left, the enemy's on
/// the right. Shown in the strategy view while the battle is fought, hidden before it, in first person
/// (whose controls line the top) and at its end. Drawn flat on the screen
/// rather than built of widgets, so a battle holds the same objects with it or without it.
/// </summary>
public sealed class SideCounters : Component
{
    /// <summary>The bar's size and its gap from the top of the screen, in units of a 1920x1080 screen.</summary>
    public static readonly Vector2 BarSize = new(560, 76);
    public const float TopGap = 12f;
    public const float FontSize = 36f;

    /// <summary>Drawn over the health bars, under the flat texts of the screen.</summary>
    public const int Order = -10;

    /// <summary>Soldiers of each side alive now, and how many it started the battle with.</summary>
    public (int Living, int Start) Ally => _ally;

    public (int Living, int Start) Enemy => _enemy;

    /// <summary>Whether the bar was drawn this frame.</summary>
    public bool Shown { get; private set; }

    public string AllyText { get; private set; } = Text(0, 0);

    public string EnemyText { get; private set; } = Text(0, 0);

    private (int Living, int Start) _ally;
    private (int Living, int Start) _enemy;
    private bool _begun;
    private (int, int) _versions = (-2, -2);
    private int _sinceCount;
    private int _allyLiving;
    private int _enemyLiving;

    private const int RecountEvery = 15;

    private static GameController? Hub => GameController._I;

    protected override void LateUpdate()
    {
        Shown = false;
        if (Hub is not { } hub) return;
        var modes = hub._ModeManager.OrNull();
        bool fighting = modes?._GameMode is GlobalEnums.GameMode.Strategy or GlobalEnums.GameMode.Fps && !hub._GameEnded;
        // First person has its own controls along the top; the counters wait in the strategy view.
        bool shown = fighting && modes?._GameMode == GlobalEnums.GameMode.Strategy;
        var (allySide, enemySide) = (hub._Ally.OrNull(), hub._Enemy.OrNull());
        // Ten thousand soldiers are not counted every frame: again when a roster changes, and now and then
        // for a fall that has not left its roster yet.
        var versions = (allySide?.RosterVersion ?? -1, enemySide?.RosterVersion ?? -1);
        if (versions != _versions || ++_sinceCount >= RecountEvery)
        {
            (_versions, _sinceCount) = (versions, 0);
            (_allyLiving, _enemyLiving) = (Living(allySide), Living(enemySide));
        }
        var ally = Tally(_ally, _allyLiving, _begun);
        var enemy = Tally(_enemy, _enemyLiving, _begun);
        // A new text only when a number changes.
        if (ally != _ally) AllyText = Text(ally.Living, ally.Start);
        if (enemy != _enemy) EnemyText = Text(enemy.Living, enemy.Start);
        (_ally, _enemy) = (ally, enemy);
        // Back out of the battle (the sandbox's editing), the next battle counts its own start.
        _begun = fighting;
        if (!shown) return;
        var player = modes?._PlayerFactionColor ?? GlobalEnums.FactionColor.Red;
        Draw(World.ScreenDraw, World.Screen.Width, World.Screen.Height, AllyText, EnemyText,
            SideColours.Marker(player), SideColours.Marker(SideColours.Opponent(player)));
        Shown = true;
    }

    /// <summary>
    /// Before the battle the strength follows the field as it is filled; once it is on, soldiers that join
    /// later (the sandbox's, a late arrival) raise it, and a fall only lowers the living.
    /// </summary>
    public static (int Living, int Start) Tally((int Living, int Start) was, int living, bool begun) =>
        (living, begun ? Math.Max(was.Start, living) : living);

    /// <summary>The side's living soldiers; the one the player drives is on its side's roster too.</summary>
    private static int Living(FactionController? side)
    {
        if (side is null) return 0;
        int count = 0;
        foreach (var s in side._FactionSoldiers)
            if (s.Alive() && s._IsAlive) count++;
        return count;
    }

    /// <summary>The counter's text: digits need no translating.</summary>
    public static string Text(int living, int start) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{living} / {start}");

    /// <summary>Pixels per unit of a 1920x1080 screen, as the battle's panels scale.</summary>
    public static float Scale(float width, float height) =>
        MathF.Pow(2f, 0.5f * MathF.Log2(MathF.Max(1f, width) / 1920f) + 0.5f * MathF.Log2(MathF.Max(1f, height) / 1080f));

    /// <summary>The bar in screen pixels from the bottom-left: rim, backing, divider, each side's colour and numbers.</summary>
    public static void Draw(ScreenDrawList draw, float width, float height, string ally, string enemy, Color allyColour, Color enemyColour)
    {
        float s = Scale(width, height);
        var size = BarSize * s;
        float left = MathF.Round(width / 2f - size.X / 2f), bottom = MathF.Round(height - TopGap * s - size.Y);
        float rim = MathF.Max(1f, MathF.Round(HudStyle.RimWidth * s));
        draw.FillRect(left, bottom, size.X, size.Y, HudStyle.Rim, Order);
        draw.FillRect(left + rim, bottom + rim, size.X - 2 * rim, size.Y - 2 * rim, HudStyle.Backing with { A = 1f }, Order);
        float middle = bottom + size.Y / 2f;
        draw.FillRect(MathF.Round(width / 2f - 1.5f * s), middle - 24f * s, MathF.Max(1f, 3f * s), 48f * s, HudStyle.Rim, Order);
        Side(draw, width / 2f, middle, s, -1, ally, allyColour);
        Side(draw, width / 2f, middle, s, +1, enemy, enemyColour);
    }

    private static void Side(ScreenDrawList draw, float centre, float middle, float s, int sign, string text, Color colour)
    {
        var swatch = new Vector2(36f, 26f) * s;
        draw.FillRect(MathF.Round(centre + sign * 236f * s - swatch.X / 2f), MathF.Round(middle - swatch.Y / 2f), swatch.X, swatch.Y, colour, Order);
        float size = MathF.Round(FontSize * s);
        draw.Text(text, new Vector2(MathF.Round(centre + sign * 104f * s), MathF.Round(middle - size / 2f)), size, HudStyle.Parchment, TextAlign.Center, Order);
    }
}
