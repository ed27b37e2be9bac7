/*
 * Builds the scene that the renderer's tests draw and measure. Build sets the sky and fog, then
 * adds the camera, ground, pond, markers, soldiers, smoke and aim line to a new World, and Height
 * supplies the ground level for whatever stands on it. The tests depend on its layout: they look
 * objects up by name, count 200 soldiers, and expect yellow on the right and magenta on the left.
 * Moving, renaming or recolouring something here can therefore fail a test elsewhere.
 */
using System.Numerics;
using Muster.Desktop.Rendering;
using Muster.Engine;
using Muster.Engine.Animation;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Color = Muster.Engine.Rendering.Color;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>A small scene built in code: hilly ground, two blocks of 100 figures, a pond, smoke, a line and two markers.</summary>
internal static class TestBattlefield
{
    public static readonly Color FogColor = new(0.78f, 0.8f, 0.84f);
    public static readonly Color RightMarker = new(1f, 0.9f, 0f);   // yellow, on +x
    public static readonly Color LeftMarker = new(1f, 0f, 1f);      // magenta, on -x

    /// <summary>
    /// Gentle waves of at most 1.2 units, with a bowl up to 3 deep centred on (-30, 45). At that
    /// centre the wave gives about -0.14, so the ground lies near -3.14, well under the pond's
    /// surface at -0.6.
    /// </summary>
    public static float Height(float x, float z) =>
        1.2f * MathF.Sin(x / 23f) * MathF.Cos(z / 31f) - 3f * MathF.Exp(-((x + 30f) * (x + 30f) + (z - 45f) * (z - 45f)) / 260f);

    public static World Build(SkyKind sky = SkyKind.Day, int seed = 5)
    {
        // The seed has a fixed default, so repeated builds start from the same random sequence.
        var world = new World(new RandomSource(seed));
        world.Screen.Width = RenderWindowFixture.Width;
        world.Screen.Height = RenderWindowFixture.Height;
        var r = world.Rendering;
        r.Sky = sky;
        r.FogEnabled = true;
        r.FogColor = FogColor;
        r.FogDensity = 0.011f;

        var cameraObject = world.CreateObject("camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.Position = new Vector3(0, 6, -10);
        cameraObject.Transform.EulerAngles = new Vector3(8, 0, 0);
        cameraObject.AddComponent<Camera>();

        var ground = world.CreateObject("ground").AddComponent<MeshRenderer>();
        // Height shapes the mesh as well as placing the soldiers and markers, so they stay on the
        // ground if the hills change. The sine is mapped from -1..1 to 0..1 to blend the two
        // greens.
        ground.Mesh = PrimitiveMeshes.Grid("ground", 400f, 100, Height,
            (x, z) => Color.Lerp(new Color(0.32f, 0.5f, 0.22f), new Color(0.5f, 0.55f, 0.3f), 0.5f + 0.5f * MathF.Sin(x * 0.11f + z * 0.07f)));
        ground.Owner.Layer = Layers.Terrain;

        var water = world.CreateObject("pond");
        water.Transform.Position = new Vector3(-30f, -0.6f, 45f);
        water.AddComponent<WaterSurface>().Size = new Vector2(36f, 30f);

        AddMarker(world, new Vector3(12f, 0f, 25f), RightMarker);
        AddMarker(world, new Vector3(-12f, 0f, 25f), LeftMarker);

        var skeleton = new Skeleton([
            new Joint("root", -1, Vector3.Zero),
            new Joint("body", 0, new Vector3(0, 0.15f, 0)),
            new Joint("head", 1, new Vector3(0, 1.45f, 0)),
        ]);
        // The meshes are made once, outside the loops, and shared by all 200 soldiers. That is
        // what lets the figures be drawn as a few instanced batches; a mesh per soldier would
        // break the draw call limit in the tests.
        var bodyNear = PrimitiveMeshes.Capsule("body near", 0.3f, 1.4f, 10, 4);
        var bodyFar = PrimitiveMeshes.Box("body far", new Vector3(0.55f, 1.4f, 0.4f), centre: new Vector3(0, 0.7f, 0));
        var head = PrimitiveMeshes.Box("head", new Vector3(0.28f, 0.3f, 0.28f));
        var pike = PrimitiveMeshes.Box("pike", new Vector3(0.06f, 2.6f, 0.06f));
        for (int side = 0; side < 2; side++)
        {
            var colour = side == 0 ? new Color(0.75f, 0.14f, 0.12f) : new Color(0.15f, 0.3f, 0.8f);
            for (int i = 0; i < 100; i++)
            {
                // Ten columns by ten rows: i = 37 is column 7 of row 3, so on side 0 it stands at
                // x = 3 + 12.6 = 15.6 and z = 14 + 13.5 = 27.5. The blocks span x 3 to 19.2 and
                // -21 to -4.8, leaving a lane between them.
                float x = (side == 0 ? 3f : -21f) + (i % 10) * 1.8f;
                float z = 14f + (i / 10) * 4.5f;
                var o = world.CreateObject("soldier");
                o.Layer = Layers.Soldier;
                o.Transform.Position = new Vector3(x, Height(x, z), z);
                o.Transform.EulerAngles = new Vector3(0, side == 0 ? 200f : 160f, 0);
                var model = o.AddComponent<SkinnedModel>();
                model.Skeleton = skeleton;
                model.BoundingRadius = 2f;
                // The number after each name is the joint the part hangs on: 1 is the body, 2 the
                // head. Meshes run from near to far, and the null leaves a distant soldier without
                // a pike.
                model.Parts =
                [
                    new ModelPart("body", 1, Matrix4x4.Identity, colour, [bodyNear, bodyFar]),
                    new ModelPart("head", 2, Matrix4x4.CreateTranslation(0, 0.15f, 0), new Color(0.9f, 0.72f, 0.6f), [head, head]),
                    new ModelPart("pike", 1, Matrix4x4.CreateTranslation(0.4f, 1.1f, 0.1f), new Color(0.45f, 0.3f, 0.15f), [pike, null]),
                ];
            }
        }

        var smoke = world.CreateObject("smoke");
        smoke.Transform.Position = new Vector3(-1f, Height(-1f, 10f) + 0.5f, 10f);
        smoke.Transform.EulerAngles = new Vector3(-60, 0, 0);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.Kind = ParticleKind.MuzzleSmoke;
        emitter.Looping = true;
        // One simulated second gives about 25 puffs, well under the cap of 128, so a test that
        // counts particles must tick for a while first.
        emitter.RateOverTime = 25f;
        emitter.MaxParticles = 128;
        emitter.StartColor = new Color(0.35f, 0.33f, 0.32f, 0.8f);
        emitter.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        emitter.EndSize = 2.5f;

        var line = world.CreateObject("aim").AddComponent<WorldLine>();
        line.From = new Vector3(-3f, 0.3f, 4f);
        line.To = new Vector3(3f, 0.3f, 12f);
        line.Width = 0.15f;
        line.Color = new Color(1f, 1f, 1f, 0.9f);
        return world;
    }

    private static void AddMarker(World world, Vector3 at, Color color)
    {
        var marker = world.CreateObject("marker").AddComponent<MeshRenderer>();
        // The box is 3 high, so lifting it by half of that rests its foot at ground level.
        marker.Transform.Position = at + new Vector3(0, Height(at.X, at.Z) + 1.5f, 0);
        marker.Mesh = PrimitiveMeshes.Box("marker", new Vector3(2f, 3f, 2f));
        // Lighting and fog would shift the colour with distance and sky; without them the markers
        // stay pure enough for the tests' fixed colour limits.
        marker.Material = new Muster.Engine.Rendering.Material("marker") { Shading = Shading.Unlit, IgnoreFog = true };
        marker.Color = color;
    }
}
