using System.Diagnostics;
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Navigation;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Battle;

namespace Muster.Bench;

/// <summary>
/// The local rebuild of walkable data around a moving object: an 80 × 20 × 80 box over hilly ground with
/// scattered obstacles (the field's own grid beside it), the object walking so the box now keeps its place
/// (rebuilt in place) and now moves on (fresh data). Each rebuild is timed alone.
/// </summary>
internal static class NavmeshBench
{
    private const float MapSize = 400f;

    public static int Run(string[] args)
    {
        int rebuilds = Program.IntOption(args, "--rebuilds", 400);
        var world = new World(new RandomSource(3));
        var random = new RandomSource(9);
        RollingTerrain.Add(world, MapSize, 257, 64);
        for (int i = 0; i < 300; i++)
        {
            var o = world.CreateObject("obstacle");
            o.Transform.Position = new Vector3(random.Range(10f, MapSize - 10f), 8, random.Range(10f, MapSize - 10f));
            o.AddComponent(new NavObstacle { Shape = (i & 1) == 0 ? NavObstacleShape.Box : NavObstacleShape.Circle, Size = new Vector3(4, 3, 3), Radius = 2f });
        }
        var field = world.CreateObject("field");
        field.Transform.Position = new Vector3(MapSize / 2, 0, MapSize / 2);
        field.AddComponent(new NavSurface { Size = new Vector3(MapSize, 80, MapSize), RebuildInterval = 0f }).Rebuild();

        var mover = world.CreateObject("mover");
        mover.Transform.Position = new Vector3(100, 8, 100);
        var mesh = mover.AddComponent<CustomCharacterNavmesh>();
        for (int i = 0; i < 20; i++) mesh.UpdateNavMesh(false);

        var samples = new double[rebuilds];
        var sw = new Stopwatch();
        for (int i = 0; i < rebuilds; i++)
        {
            // About a cell a rebuild: most rebuilds keep the box, every eighth or so moves it on.
            mover.Transform.Position += new Vector3(1.1f, 0, 0.7f);
            if (mover.Transform.Position.X > 300) mover.Transform.Position = new Vector3(100, 8, 100);
            sw.Restart();
            mesh.UpdateNavMesh(false);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        double mean = samples.Average();
        Array.Sort(samples);
        Console.WriteLine($"navmesh_rebuild_ms {mean:0.000} ms");
        Console.WriteLine($"navmesh_rebuild_p99_ms {samples[(int)(rebuilds * 0.99)]:0.000} ms");
        Console.WriteLine($"navmesh_rebuild_worst_ms {samples[^1]:0.000} ms");
        return 0;
    }
}
