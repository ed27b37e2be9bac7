/*
 * Gives the navigation tests a small world whose parts are created in the order they depend on
 * each other: world and runner, terrain, then the surface that builds its grid over that terrain.
 * Boxes added later reach the grid only when a test rebuilds the surface or sets an interval,
 * while agents are placed on the grid as they are added.
 */
using System.Numerics;
using Muster.Engine;
using Muster.Engine.Navigation;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Tests.Terrain;

namespace Muster.Tests.Navigation;

/// <summary>A 64 × 64 terrain shaped by a height function, a navigation surface over it and helpers to
/// place obstacles and agents.</summary>
internal sealed class NavFixture
{
    public const float MapSize = 64f;

    public NavFixture(Func<float, float, float>? height = null, NavBuildSettings? settings = null, float surfaceHeight = 40f)
    {
        // The fixed seed keeps runs repeatable.
        World = new World(new RandomSource(7)) { RethrowComponentErrors = true };
        Runner = new HeadlessRunner(World);
        Terrain = TerrainFixtures.Tile(World, Vector3.Zero, TerrainFixtures.Data(65, new Vector3(MapSize, 30, MapSize), height ?? ((_, _) => 2f)));
        var o = World.CreateObject("navmesh");
        // A surface's box is centred on its object, so the middle of the map makes it cover 0 to
        // 64.
        o.Transform.Position = new Vector3(MapSize / 2, 0, MapSize / 2);
        // An interval of 0 means no timed rebuilds, so the grid changes only when a test asks for
        // it.
        Surface = o.AddComponent(new NavSurface { Size = new Vector3(MapSize, surfaceHeight, MapSize), RebuildInterval = 0f, Settings = settings ?? new NavBuildSettings() });
        Surface.Rebuild();
        Nav = NavigationWorld.For(World);
    }

    public World World { get; }

    public HeadlessRunner Runner { get; }

    public TerrainTile Terrain { get; }

    public NavSurface Surface { get; }

    public NavigationWorld Nav { get; }

    /// <summary>
    /// Looked up afresh on each use, because switching the surface off clears its data and
    /// switching it on makes a new grid. Not usable while the surface is off.
    /// </summary>
    public NavGrid Grid => Surface.Data!;

    /// <summary>
    /// Size is the full extent and yaw is in degrees. The grid is left as it was.
    /// </summary>
    public NavObstacle Box(Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = World.CreateObject("box");
        o.Transform.Position = center;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o.AddComponent(new NavObstacle { Shape = NavObstacleShape.Box, Size = size });
    }

    /// <summary>
    /// The height in the given point hardly matters, as the agent is set on the ground. The quick
    /// acceleration and turning keep start-up and corners from blurring the measurements.
    /// </summary>
    public NavAgent Agent(Vector3 at, float speed = 5f, int priority = 50, float radius = 0.5f)
    {
        var o = World.CreateObject("agent");
        o.Transform.Position = at;
        var a = new NavAgent { Speed = speed, Acceleration = 40f, AngularSpeed = 720f, AvoidancePriority = priority, Radius = radius };
        // Settings first, then the component wakes and stands on the grid.
        return o.AddComponent(a);
    }

    /// <summary>
    /// World z becomes Y of the result, which matters wherever a test reads Y.
    /// </summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
