using System.Numerics;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Sound;
using Muster.Game.Battle;
using Muster.Game.Content;
using Muster.Game.Core;
using Muster.Game.Flow;
using Muster.Game.Hud;

namespace Muster.Game.Scenes.TestBattle;

/// <summary>
/// What turns the test field into a real battle: the two sides' orders, the strategy panel, the end check
/// with its panels, the scene hand-over, and the barrels and crates of the matchup.
/// </summary>
public static class BattleWiring
{
    /// <summary>Gap between neighbouring barrels: well inside a blast, so one sets off the next.</summary>
    public const float BarrelSpacing = 2.6f;

    public static WinLossChecker Wire(World world, GameController hub, BattleMatchup matchup, TerrainTile tile)
    {
        ExplosiveTemplates.Register(world.Templates);
        if (hub._AudioManager.Alive())
            foreach (var jingle in new[] { MusicNames.VictoryJingle, MusicNames.DefeatJingle })
                hub._AudioManager._Slots[jingle] = SoundTemplates.For(jingle);

        var checker = BattleHud.Build(world, hub);
        var scenes = checker.Owner.AddComponent<ScenesController>();
        scenes._NextScene = TestBattleScene.Name;
        scenes._NextLevel = NextMatchup(matchup).Name;

        PlaceBarrels(world, tile, matchup.Barrels, matchup.Crates);
        return checker;
    }

    /// <summary>The matchup after this one in the table, round to the first.</summary>
    public static BattleMatchup NextMatchup(BattleMatchup matchup)
    {
        var all = BattleMatchups.All;
        int i = -1;
        for (int k = 0; k < all.Count; k++)
            if (string.Equals(all[k].Name, matchup.Name, StringComparison.Ordinal)) i = k;
        return all[(i + 1) % all.Count];
    }

    /// <summary>
    /// A block of barrels astride the middle of the field, where the fronts meet, with the crates on its
    /// flanks; every barrel stands within a blast of its neighbours.
    /// </summary>
    public static void PlaceBarrels(World world, TerrainTile tile, int barrels, int crates)
    {
        if (barrels <= 0 && crates <= 0) return;
        var barrel = world.Templates.Find(ExplosiveTemplates.Barrel);
        var crate = world.Templates.Find(ExplosiveTemplates.Crate);
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(barrels * 2f)));
        int rows = (barrels + columns - 1) / Math.Max(1, columns);
        for (int i = 0; i < barrels && barrel is not null; i++)
        {
            int row = i / columns, column = i % columns;
            float x = (row - (rows - 1) / 2f) * BarrelSpacing;
            float z = (column - (columns - 1) / 2f) * BarrelSpacing;
            world.Instantiate(barrel, OnGround(tile, x, z), Quaternion.Identity);
        }
        float flank = (columns + 1) / 2f * BarrelSpacing + 1.5f;
        for (int i = 0; i < crates && crate is not null; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            float x = (i / 2 - (crates / 2 - 1) / 2f) * 1.6f;
            world.Instantiate(crate, OnGround(tile, x, side * flank), Euler.ToQuaternion(0f, 17f * i, 0f));
        }
    }

    private static Vector3 OnGround(TerrainTile tile, float x, float z) => new(x, tile.TrySampleHeight(x, z, out float y) ? y : 0f, z);
}
