/*
 * Builds a test field in one pass: terrain and lake, camera and weather, trees, a parade of
 * soldiers, a navigation surface, and then the walkers, crates and chains that move over it. The
 * terrain tile is made first, because the later steps sample it for heights and slopes. Trees and
 * the parade ground carry navigation obstacles and therefore come before the surface. FindGround
 * picks dry, fairly level spots for the parade, the crates and the chains. Random choices are
 * drawn from world.Random, so the order of the steps also decides which numbers each one gets.
 */
using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;
using Muster.Game.SceneComponents.ProvingGround;

using Muster.Game.SceneComponents;

namespace Muster.Game.Scenes;

/// <summary>
/// A testing field for the world facilities: hills with a lake and trees, hundreds of walkers wandering
/// and giving way to each other, crates and chains tumbling down a slope, and whatever is under the
/// pointer lit up.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "ProvingGround";
    public const int Walkers = 500;

    private static readonly Color Red = Color.FromHex("#C0392B");
    private static readonly Color Blue = Color.FromHex("#2E5FA8");

    public static void Build(World world)
    {
        world.CreateObject("Shortcuts").AddComponent<SceneShortcuts>()._BackTo = SceneNames.Lobby;
        // One generator serves the terrain, trees, walkers, crates and chains in turn. An extra
        // draw in an early step changes the numbers, and so the layout, of the steps after it.
        var r = world.Random;
        world.Rendering.Sky = SkyKind.Day;
        world.Rendering.FogEnabled = true;
        world.Rendering.FogDensity = 0.006f;

        float half = HillTerrain.Size / 2f;
        var terrainObject = world.CreateObject("Terrain");
        terrainObject.Layer = Layers.Terrain;
        // Moved back by half its size so that the field is centred on the origin and runs from
        // -half to half, as the lake, the navigation surface and the walkers' area expect.
        terrainObject.Transform.Position = new Vector3(-half, 0, -half);
        var tile = terrainObject.AddComponent<TerrainTile>();
        tile.Data = HillTerrain.Build(r);
        var surface = terrainObject.AddComponent<TerrainSurface>();
        // The callback ignores its argument, so whichever terrain object is asked for, the mesh is
        // a rock.
        surface.ObjectMesh = _ => ProvingGroundMeshes.Rock();
        // The collider reads the same tile that is sampled for placing things, so what is set down
        // at a sampled height rests on the ground that physics sees.
        terrainObject.AddComponent<HeightFieldCollider>().HeightField = tile;

        var water = world.CreateObject("Lake");
        water.Layer = Layers.Water;
        water.Transform.Position = new Vector3(0, HillTerrain.WaterLevel, 0);
        // The water is one flat sheet as large as the field; it makes a lake only where the ground
        // dips below the water level.
        water.AddComponent<WaterSurface>().Size = new Vector2(HillTerrain.Size, HillTerrain.Size);

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.AddComponent<Camera>().FarClip = 400f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit._Ground = tile;
        var weather = cameraObject.AddComponent<WeatherKeys>();
        // Both effects hang under the camera's transform, so rain and snow travel with the view
        // instead of having to cover the field.
        weather._Rain = AddWeather(world, cameraObject.Transform, WeatherKind.Rain);
        weather._Snow = AddWeather(world, cameraObject.Transform, WeatherKind.Snow);
        weather._Preset = Muster.Game.Progression.SavedValues._LevelToLoad;

        PlantTrees(world, tile);
        // Obstacles first: the walkable grid is built once, when its surface wakes.
        HoldParade(world, tile, orbit);

        var navigation = world.CreateObject("Navigation");
        navigation.Transform.Position = Vector3.Zero;
        // The size matches the field, with 60 of height for the hills. The water limit is 0.2
        // above the lake, and walkers look for a start more than 0.5 above it, so a start found
        // that way is also clear of this limit.
        var nav = navigation.AddComponent<NavSurface>();
        nav.Size = new Vector3(HillTerrain.Size, 60f, HillTerrain.Size);
        nav.Settings = new NavBuildSettings { CellSize = 1f, MaxSlope = 32f, WaterLevel = HillTerrain.WaterLevel + 0.2f };
        nav.RebuildInterval = 0f;

        // Stays 6 inside the edges of the field on each side. The same bounds are used for placing
        // the walkers and for their wandering.
        var area = (Min: new Vector3(-half + 6, 0, -half + 6), Max: new Vector3(half - 6, 0, half - 6));
        for (int i = 0; i < Walkers; i++) AddWalker(world, tile, i, area);
        DropCrates(world, tile);
        DropChains(world, tile);
    }

    /// <summary>Every kind of every side in rows on level ground, drilling, with one struck down now and then.</summary>
    private static void HoldParade(World world, TerrainTile tile, OrbitCamera camera)
    {
        // The slope is tested at this one point, not under the whole parade, so each soldier's
        // height is sampled separately below.
        var centre = FindGround(tile, new Vector3(-10, 0, -25), maxSteepness: 6f);
        var sides = Enum.GetValues<GlobalEnums.FactionColor>();
        var falls = world.CreateObject("Parade").AddComponent<RagdollFalls>();
        int act = 0;
        const float spacing = 2.6f;
        // Must count widths just as the loop below does, with a cannon taking two places, or the
        // rows would not be centred.
        float rowWidth = SoldierKinds.All.Sum(k => k == SoldierKind.Cannon ? 2f * spacing : spacing);
        for (int row = 0; row < sides.Length; row++)
        {
            float x = centre.X - rowWidth / 2f;
            foreach (var kind in SoldierKinds.All)
            {
                float width = kind == SoldierKind.Cannon ? 2f * spacing : spacing;
                // Each soldier stands in the middle of its place: an ordinary one 1.3 past x, a
                // cannon 2.6 past it, after which x moves on by 2.6 or 5.2.
                var p = new Vector3(x + width / 2f, 0, centre.Z + row * 5f);
                tile.TrySampleHeight(p.X, p.Z, out p.Y);
                // The act counter runs on through all the rows, so each soldier is given a
                // different starting number.
                falls._Soldiers.Add(RagdollFalls.Spawn(world, kind, sides[row], p, Euler.ToQuaternion(0f, 180f, 0f), act++));
                x += width;
            }
        }
        // The walkers go round the parade ground rather than through the ranks.
        var ground = world.CreateObject("Parade ground");
        // Centred 5 beyond the first row, and 16 deep, so it reaches from 3 in front of that row
        // to 13 behind it. That covers rows at 0, 5 and 10; a fourth row, at 15, would stand
        // outside and need a deeper obstacle. The width follows the rows, with 2 to spare at each
        // end.
        ground.Transform.Position = centre + new Vector3(0, 0, 5f);
        var keepOut = ground.AddComponent<NavObstacle>();
        keepOut.Size = new Vector3(rowWidth + 4f, 2f, 16f);
        // The view starts on the same middle point as the obstacle, so the two offsets should be
        // changed together.
        camera._Target = centre + new Vector3(0, 0, 5f);
        camera._Yaw = 0f;
        camera._Pitch = 22f;
        camera._Distance = 30f;
    }

    /// <summary>The nearest point to <paramref name="near"/> (searching outwards) that is dry and no steeper than asked.</summary>
    private static Vector3 FindGround(TerrainTile tile, Vector3 near, float maxSteepness)
    {
        // Tries rings 2 apart, from 0 to 58, with 16 directions on each, and returns the first
        // point that passes. The result is therefore the nearest only to within the ring step.
        // Radius 0 tests the starting point itself; on the ring of radius 2, k = 4 tests the point
        // 2 further along z.
        for (float radius = 0f; radius < 60f; radius += 2f)
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.Tau / 16f;
                var p = near + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
                // Passes over points where no height can be sampled and those less than 1 above
                // the water.
                if (!tile.TrySampleHeight(p.X, p.Z, out float y) || y < HillTerrain.WaterLevel + 1f) continue;
                var n = tile.SampleNormal(p.X, p.Z);
                // The upward part of the normal is the cosine of the slope: 1 is level, and about
                // 0.985 is 10 degrees. Rounding can push it just past 1, where Acos gives NaN and
                // the comparison would turn level ground down, hence the clamp.
                if (MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * 180f / MathF.PI <= maxSteepness) return p with { Y = y };
            }
        // When no point passes, the starting point comes back with its own Y, and the caller is
        // not told. The crates and chains sample the height again in any case.
        return near;
    }

    /// <summary>
    /// The effect starts with strength 0, so neither rain nor snow has any force until something
    /// raises it; the camera's WeatherKeys holds the references.
    /// </summary>
    private static WeatherEffect AddWeather(World world, Transform camera, WeatherKind kind)
    {
        var o = world.CreateObject(kind.ToString(), camera);
        var effect = o.AddComponent<WeatherEffect>();
        effect.Kind = kind;
        effect.Strength = 0;
        return effect;
    }

    private static void PlantTrees(World world, TerrainTile tile)
    {
        var r = world.Random;
        int planted = 0;
        // Stops at 70 trees or after 400 tries, whichever comes first. The second limit ends the
        // loop on a field with little dry ground, which then gets fewer trees.
        for (int tries = 0; planted < 70 && tries < 400; tries++)
        {
            var p = new Vector3(r.Range(-60f, 60f), 0, r.Range(-60f, 60f));
            if (!tile.TrySampleHeight(p.X, p.Z, out float y) || y < HillTerrain.WaterLevel + 0.8f) continue;
            var tree = world.CreateObject("Tree");
            tree.Transform.Position = p with { Y = y };
            tree.Transform.EulerAngles = new Vector3(0, r.Range(0f, 360f), 0);
            // One factor sizes the tree and, multiplied in by hand, its navigation obstacle, whose
            // radius runs from 0.4 to 0.7.
            float s = r.Range(0.8f, 1.4f);
            tree.Transform.LocalScale = new Vector3(s);
            tree.AddComponent<MeshRenderer>().Mesh = ProvingGroundMeshes.Tree();
            var trunk = tree.AddComponent<CapsuleCollider>();
            trunk.Radius = 0.3f;
            trunk.Height = 3f;
            // Half the height, so that the capsule's foot is at the tree's base and not below the
            // ground.
            trunk.Center = new Vector3(0, 1.5f, 0);
            var obstacle = tree.AddComponent<NavObstacle>();
            obstacle.Shape = NavObstacleShape.Circle;
            obstacle.Radius = 0.5f * s;
            planted++;
        }
    }

    private static void AddWalker(World world, TerrainTile tile, int index, (Vector3 Min, Vector3 Max) area)
    {
        var r = world.Random;
        Vector3 p = default;
        float y = 0f;
        // Looks for a dry start up to 20 times. If none is found, the last point tried is used, so
        // the number of walkers stays the same.
        for (int tries = 0; tries < 20; tries++)
        {
            p = new Vector3(r.Range(area.Min.X, area.Max.X), 0, r.Range(area.Min.Z, area.Max.Z));
            if (tile.TrySampleHeight(p.X, p.Z, out y) && y > HillTerrain.WaterLevel + 0.5f) break;
        }
        var walker = world.CreateObject($"Walker {index}");
        walker.Layer = Layers.Soldier;
        walker.Transform.Position = p with { Y = y };
        var mesh = walker.AddComponent<MeshRenderer>();
        mesh.Mesh = ProvingGroundMeshes.Walker();
        mesh.Lods = [(45f, ProvingGroundMeshes.WalkerFar())];
        // Even numbers are red and odd ones blue, which splits the 500 walkers evenly.
        mesh.Color = index % 2 == 0 ? Red : Blue;
        var body = walker.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        var agent = walker.AddComponent<NavAgent>();
        // Speeds and priorities differ from walker to walker, so they catch up with and meet each
        // other, and two that meet seldom have the same priority.
        agent.Speed = r.Range(2f, 4.5f);
        agent.Radius = 0.45f;
        agent.AvoidancePriority = r.Inclusive(10, 90);
        var wander = walker.AddComponent<Wanderer>();
        wander._AreaMin = area.Min;
        wander._AreaMax = area.Max;
        walker.AddComponent<PointerHighlight>();
    }

    /// <summary>
    /// Drops 40 crates over a square of 8 by 8 around a spot no steeper than 10 degrees, if
    /// FindGround finds one.
    /// </summary>
    private static void DropCrates(World world, TerrainTile tile)
    {
        var r = world.Random;
        // A gentle rise, so the pile tumbles a little and then stays where it came to rest.
        var slope = FindGround(tile, new Vector3(20, 0, 20), maxSteepness: 10f);
        for (int i = 0; i < 40; i++)
        {
            var p = slope + new Vector3(r.Range(-4f, 4f), 0, r.Range(-4f, 4f));
            tile.TrySampleHeight(p.X, p.Z, out float y);
            var crate = world.CreateObject($"Crate {i}");
            // Each crate starts 0.9 higher than the one before: the first 3 above the ground under
            // it, the last 38.1. They land one after another instead of all at once.
            crate.Transform.Position = p with { Y = y + 3f + i * 0.9f };
            crate.Transform.EulerAngles = new Vector3(r.Range(0f, 360f), r.Range(0f, 360f), 0);
            crate.AddComponent<MeshRenderer>().Mesh = ProvingGroundMeshes.Crate();
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            var body = crate.AddComponent<PhysicsBody>();
            body.Mass = 20f;
            crate.AddComponent<PointerHighlight>();
        }
    }

    private static void DropChains(World world, TerrainTile tile)
    {
        var r = world.Random;
        for (int c = 0; c < 10; c++)
        {
            // Every chain gets its own random starting area, and a slope of up to 12 degrees is
            // accepted, a little more than for the crates.
            var start = FindGround(tile, new Vector3(r.Range(-10f, 30f), 0, r.Range(0f, 30f)), maxSteepness: 12f);
            tile.TrySampleHeight(start.X, start.Z, out float y);
            // The drop height grows with the chain's number, from 6 above the ground to 15, so
            // chains that start near each other are still apart in height.
            start.Y = y + 6f + c;
            PhysicsBody? previous = null;
            for (int k = 0; k < 6; k++)
            {
                var link = world.CreateObject($"Chain {c}.{k}");
                // The links lie in a straight line along x, each turned a quarter about z so that
                // its capsule points along the chain. They are 0.75 apart but 0.86 long, so
                // neighbours overlap a little at the ends.
                link.Transform.Position = start + new Vector3(k * 0.75f, 0, 0);
                link.Transform.EulerAngles = new Vector3(0, 0, 90);
                link.AddComponent<MeshRenderer>().Mesh = ProvingGroundMeshes.Link();
                var capsule = link.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.18f;
                capsule.Height = 0.86f;
                var body = link.AddComponent<PhysicsBody>();
                body.Mass = 4f;
                // Links of one chain share a number and each chain has its own, from 1000 to 1009.
                body.CollisionGroup = 1000 + c;
                if (previous is not null)
                {
                    // Ties the link to the one before, at the point halfway between their centres:
                    // for k = 1 that is 0.375 from the start. The first link has nothing before
                    // it, so six links get five joints and both ends hang free.
                    var joint = link.AddComponent<ChainJoint>();
                    joint._Other = previous;
                    joint._Anchor = start + new Vector3(k * 0.75f - 0.375f, 0, 0);
                }
                // Kept for the next pass, which joins its link to this body; previous starts at
                // null for each chain, so chains are not tied to each other.
                previous = body;
            }
        }
    }
}
