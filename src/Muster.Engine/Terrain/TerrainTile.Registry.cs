using System.Runtime.CompilerServices;
using Muster.Engine.Scene;

namespace Muster.Engine.Terrain;

public sealed partial class TerrainTile
{
    // Kept per world so a world left behind by one scene or test never shows its tiles to another.
    private static readonly ConditionalWeakTable<World, List<TerrainTile>> Active = new();

    private static readonly IReadOnlyList<TerrainTile> None = [];

    /// <summary>The active tiles of a world, in the order they became active.</summary>
    public static IReadOnlyList<TerrainTile> ActiveTerrains(World world) =>
        Active.TryGetValue(world, out var list) ? list : None;

    /// <summary>The first active tile of the world that covers the world point (x, z), or none.</summary>
    public static TerrainTile? At(World world, float x, float z)
    {
        if (!Active.TryGetValue(world, out var list)) return null;
        foreach (var t in list)
            if (t.Contains(x, z)) return t;
        return null;
    }

    /// <summary>
    /// Links every active tile that allows it to the active tiles whose corner lies exactly one tile
    /// size away along x or z (within a small tolerance) and whose size matches.
    /// </summary>
    public static void ConnectNeighbors(World world)
    {
        if (!Active.TryGetValue(world, out var list)) return;
        foreach (var t in list)
        {
            if (!t.AllowAutoConnect || t._data is null) continue;
            var s = t._data.Size;
            t.SetNeighbors(
                Find(list, t, -s.X, 0),
                Find(list, t, 0, s.Z),
                Find(list, t, s.X, 0),
                Find(list, t, 0, -s.Z));
        }
    }

    private static TerrainTile? Find(List<TerrainTile> list, TerrainTile from, float dx, float dz)
    {
        var p = from.Position;
        foreach (var o in list)
        {
            if (ReferenceEquals(o, from) || !o.AllowAutoConnect || o._data is null) continue;
            var q = o.Position;
            float tol = 1e-3f * MathF.Max(1f, MathF.Max(MathF.Abs(dx), MathF.Abs(dz)));
            if (MathF.Abs(q.X - (p.X + dx)) < tol && MathF.Abs(q.Z - (p.Z + dz)) < tol && o._data.Size == from._data!.Size) return o;
        }
        return null;
    }

    protected override void OnEnable()
    {
        var list = Active.GetOrCreateValue(World);
        if (!list.Contains(this)) list.Add(this);
        if (AllowAutoConnect) ConnectNeighbors(World);
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        if (!Active.TryGetValue(World, out var list) || !list.Remove(this)) return;
        // Tiles that pointed at this one lose the link.
        foreach (var t in list)
        {
            if (!t.AllowAutoConnect) continue;
            t.SetNeighbors(
                ReferenceEquals(t.LeftNeighbor, this) ? null : t.LeftNeighbor,
                ReferenceEquals(t.TopNeighbor, this) ? null : t.TopNeighbor,
                ReferenceEquals(t.RightNeighbor, this) ? null : t.RightNeighbor,
                ReferenceEquals(t.BottomNeighbor, this) ? null : t.BottomNeighbor);
        }
    }
}
