using System.Numerics;
using Muster.Engine;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;
using Muster.Game.Art.Scenery;

namespace Muster.Game.Scenes.Sandbox;

/// <summary>
/// Woods on the hills round the playable ground, always the same: the field the player lays out stays
/// open, and the view to its edge ends in trees rather than bare slopes. Plain scenery, never saved.
/// </summary>
public static class SandboxBackdrop
{
    public const int Trees = 180;

    public static int Place(World world, TerrainTile ground)
    {
        var random = new RandomSource(2027);
        var root = world.CreateObject("Backdrop");
        string[] kinds = ["PineTree", "PineTreeTall", "OakTree", "OakTreeBig", "BirchTree"];
        var models = kinds.Select(k => SceneryCatalogue.Items[k]()).ToArray();
        int placed = 0;
        for (int tries = 0; placed < Trees && tries < Trees * 10; tries++)
        {
            float x = random.Range(-SandboxField.Half + 6f, SandboxField.Half - 6f);
            float z = random.Range(-SandboxField.Half + 6f, SandboxField.Half - 6f);
            // Beyond the playable square only, thicker towards the far hills.
            float rim = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            if (rim < SandboxField.Playable + 12f || (z < 0f && random.Chance(0.5f))) continue;
            if (!ground.TrySampleHeight(x, z, out float y) || y < SandboxField.WaterLevel + 1f) continue;
            var o = world.CreateObject(kinds[placed % kinds.Length], root.Transform);
            o.Transform.Position = new Vector3(x, y, z);
            o.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
            o.Transform.LocalScale = new Vector3(random.Range(0.9f, 1.5f));
            models[placed % models.Length].Attach(o);
            placed++;
        }
        return placed;
    }
}
