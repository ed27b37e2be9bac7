/*
 * Turns a level's squads into field positions: foot soldiers fill a block rank by rank, then kings
 * and cannons get rows of their own behind it. Posts does it all in one call and keeps no state; x
 * grows from the enemy's front rank to its rear, and z runs across the field.
 */
using System.Numerics;
using Muster.Game.Campaign;
using Muster.Game.Core;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>
/// Where each enemy of a level stands: close-combat ranks in front, shooters behind them, officers behind
/// the middle and cannons at the back, the whole block centred across the field.
/// </summary>
public static class FormationLayout
{
    public const int MaxFiles = 18;

    public readonly record struct Post(GlobalEnums.Rank Rank, Vector2 At);

    /// <summary>
    /// The order of filling, front to back. A rank missing here, other than King and Cannon, gets
    /// no post.
    /// </summary>
    private static readonly GlobalEnums.Rank[] Order =
    [
        GlobalEnums.Rank.Pikeman, GlobalEnums.Rank.Knight, GlobalEnums.Rank.Peasant, GlobalEnums.Rank.Archer, GlobalEnums.Rank.Crossbowman,
    ];

    public static List<Post> Posts(IReadOnlyList<Squad> squads)
    {
        var posts = new List<Post>();
        var line = Order.SelectMany(r => Enumerable.Repeat(r, squads.Where(s => s.Rank == r).Sum(s => s.Count))).ToList();
        // 30 soldiers give sqrt(42), about 6.5, so 7 files; an empty line still gives 4, which
        // keeps the divisions below off zero.
        int files = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(line.Count * 1.4f)), 4, MaxFiles);
        float s = BattleLayout.SoldierSpacing;
        for (int i = 0; i < line.Count; i++)
        {
            int rank = i / files, file = i % files;
            // The last rank may be short: 30 soldiers in 7 files leave 2, set half a spacing
            // either side of the centre.
            int inRank = Math.Min(files, line.Count - rank * files);
            posts.Add(new Post(line[i], new Vector2(BattleLayout.EnemyFrontX + rank * s, BattleLayout.FieldCentreZ + (file - (inRank - 1) / 2f) * s)));
        }
        float back = BattleLayout.EnemyFrontX + ((line.Count + files - 1) / files) * s + 1.5f;
        int kings = squads.Where(q => q.Rank == GlobalEnums.Rank.King).Sum(q => q.Count);
        for (int k = 0; k < kings; k++)
            posts.Add(new Post(GlobalEnums.Rank.King, new Vector2(back, BattleLayout.FieldCentreZ + (k - (kings - 1) / 2f) * 6f)));
        int cannons = squads.Where(q => q.Rank == GlobalEnums.Rank.Cannon).Sum(q => q.Count);
        for (int c = 0; c < cannons; c++)
            posts.Add(new Post(GlobalEnums.Rank.Cannon, new Vector2(back + 5f, BattleLayout.FieldCentreZ + (c - (cannons - 1) / 2f) * 8f)));
        return posts;
    }
}
