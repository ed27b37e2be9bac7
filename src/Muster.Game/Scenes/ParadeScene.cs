using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Meshes;
using Muster.Game.Art.Parade;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

using Muster.Game.SceneComponents;

namespace Muster.Game.Scenes;

/// <summary>
/// A review of the art: every soldier kind of every side in rows facing the camera, each going through
/// its moves, on a field with a little of every kind of scenery around it.
/// </summary>
public static class ParadeScene
{
    public const string Name = "Scene_Parade";

    /// <summary>Spacing along a row; the gun and its crew take two places.</summary>
    private const float Spacing = 3f;

    public static void Build(World world)
    {
        world.CreateObject("Shortcuts").AddComponent<SceneShortcuts>()._BackTo = SceneNames.Lobby;
        var ground = world.CreateObject("Ground");
        ground.Layer = Layers.Terrain;
        ground.AddComponent<MeshRenderer>().Mesh = Ground.Field(140f, 100f);

        var sides = Enum.GetValues<GlobalEnums.FactionColor>();
        int index = 0;
        for (int row = 0; row < sides.Length; row++)
        {
            float x = -RowWidth() / 2f;
            foreach (var kind in SoldierKinds.All)
            {
                float width = kind == SoldierKind.Cannon ? 2f * Spacing : Spacing;
                var soldier = world.CreateObject($"{sides[row]} {kind}");
                soldier.Layer = Layers.Soldier;
                // Facing the camera, which looks up the rows from -z.
                soldier.Transform.SetPositionAndRotation(new Vector3(x + width / 2f, 0f, row * 7f), Euler.ToQuaternion(0f, 180f, 0f));
                SoldierModels.Attach(soldier, kind, sides[row]);
                var drill = soldier.AddComponent<ParadeDrill>();
                drill._Kind = kind;
                drill._StartAct = index++;
                x += width;
            }
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -13f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 7f));

        AddScenery(world);
    }

    private static float RowWidth() => SoldierKinds.All.Sum(k => k == SoldierKind.Cannon ? 2f * Spacing : Spacing);

    private static void AddScenery(World world)
    {
        void Put(string item, float x, float z, float yaw = 0f) => SceneryCatalogue.Place(world, item, x, z, yaw);

        // Behind the rows: a camp, a house, trees; to the sides the rest of the catalogue.
        Put("TentRed", -14f, 30f, 10f);
        Put("TentBlue", -9f, 31f, -5f);
        Put("Tent", -4f, 30f);
        Put("House", 8f, 34f, 180f);
        Put("HouseTall", 17f, 33f, 170f);
        Put("Wagon", 2f, 27f, 80f);
        Put("FlagRed", -22f, 0f);
        Put("FlagBlue", -22f, 7f);
        Put("FlagWhite", -22f, 14f);
        Put("ExplosiveBarrel", 22f, -2f);
        Put("ExplosiveBarrel", 22.9f, -1.3f);
        Put("Crate", 23f, 1f, 15f);
        Put("CrateSmall", 22.2f, 1.9f, 40f);
        Put("Bridge", 30f, 12f);
        Put("Waypoint", -19f, -3f);
        for (int i = 0; i < 6; i++)
        {
            Put("Fence", -15f + 3f * i, 24f);
            Put("Wall", 6f + 4f * i, 25f);
        }
        var trees = new[] { "PineTree", "OakTree", "BirchTree", "PineTreeTall", "OakTreeBig" };
        for (int i = 0; i < 14; i++)
        {
            float a = i * 0.9f;
            Put(trees[i % trees.Length], -40f + 6f * i + 2f * MathF.Sin(a), 42f + 4f * MathF.Cos(a * 1.3f), i * 37f);
        }
        Put("Rock", -28f, 20f);
        Put("RockFlat", 26f, 22f, 60f);
        Put("Boulder", -32f, 34f, 120f);
    }
}
