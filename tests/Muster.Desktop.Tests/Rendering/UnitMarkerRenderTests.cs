/*
 * Renders unit pennants and a ring in a dark, foggy night scene and checks both how many the
 * renderer drew and how they look. The scene is built and ticked for three frames on the window's
 * thread, and the last frame is written to a PNG. The test then loads that file and counts pixels
 * close to the markers' own colours, so light or fog reaching them would make the counts fall.
 */
using System.Numerics;
using Muster.Desktop.Rendering;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Raylib_cs;
using Color = Muster.Engine.Rendering.Color;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>Unit pennants and rings in a real window: unlit and unfogged on a dark, foggy night, culled where nobody sees them.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class UnitMarkerRenderTests(RenderWindowFixture fixture)
{
    /// <summary>
    /// Used both to draw the markers and to recognise them in the picture, so the two cannot drift
    /// apart.
    /// </summary>
    private static readonly Color Pennant = new(1f, 0.24f, 0.2f);
    private static readonly Color Ring = new(1f, 0.93f, 0.5f);

    [SkippableFact]
    public void Pennants_and_rings_keep_their_colour_through_night_and_fog_and_far_ones_stay_visible()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        const string png = "/tmp/muster-render-markers.png";
        int drawn = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = new World(new RandomSource(3));
            world.Screen.Width = RenderWindowFixture.Width;
            world.Screen.Height = RenderWindowFixture.Height;
            var r = world.Rendering;
            r.Sky = SkyKind.Night;
            r.AmbientColor = new Color(0.04f, 0.04f, 0.06f);
            // Almost no light: a marker shaded like the ground would come out far darker than its
            // own colour.
            r.SunIntensity = 0.05f;
            r.FogEnabled = true;
            r.FogColor = new Color(0.1f, 0.1f, 0.12f);
            r.FogDensity = 0.03f;
            var cameraObject = world.CreateObject("camera");
            cameraObject.Tag = Tags.MainCamera;
            cameraObject.Transform.Position = new Vector3(0, 4, -10);
            cameraObject.AddComponent<Camera>().FarClip = 500f;
            var ground = world.CreateObject("ground").AddComponent<MeshRenderer>();
            ground.Mesh = PrimitiveMeshes.Grid("night ground", 600f, 30);
            ground.Color = new Color(0.3f, 0.4f, 0.25f);

            var markers = world.CreateObject("markers").AddComponent<UnitMarkers>();
            // Near on the left, deep in the fog on the right, one behind the camera and one past the cull distance.
            markers.Markers.Add(new UnitMarker(new Vector3(-3, 3, 5), Pennant));
            markers.Markers.Add(new UnitMarker(new Vector3(40, 8, 200), Pennant));
            markers.Markers.Add(new UnitMarker(new Vector3(0, 3, -30), Pennant));
            // 460 m from the camera and so inside the 500 m far clip: leaving it out is the marker
            // cull's work, not the clip plane's.
            markers.Markers.Add(new UnitMarker(new Vector3(0, 3, 450), Pennant));
            markers.Rings.Add(new UnitRing(new Vector3(3, 0.05f, 4), 1f, Ring));
            world.Renderer = renderer;
            for (int i = 0; i < 3; i++)
            {
                Raylib.BeginDrawing();
                world.Tick(1f / 60f);
                // Taken before EndDrawing swaps the buffers, and only on the last frame.
                if (i == 2) Assert.True(Screenshot.Write(png));
                Raylib.EndDrawing();
            }
            return renderer.MarkersDrawn;
        });

        // Two pennants and the ring. The pennant behind the camera and the one at 460 m are left
        // out of the five added.
        Assert.Equal(3, drawn);
        var image = ScreenshotImage.Load(png);
        // Each channel may be up to 11 steps off, which leaves room for rounding but not for
        // shading or fog.
        bool IsPennant(Raylib_cs.Color c) => Math.Abs(c.R - Pennant.R8) < 12 && Math.Abs(c.G - Pennant.G8) < 12 && Math.Abs(c.B - Pennant.B8) < 12;
        bool IsRing(Raylib_cs.Color c) => Math.Abs(c.R - Ring.R8) < 12 && Math.Abs(c.G - Ring.G8) < 12 && Math.Abs(c.B - Ring.B8) < 12;
        // The near pennant stands at x = -3 and the far one at x = 40, so each half of the picture
        // holds just one of them.
        Assert.True(image.Count(0f, 0f, 0.5f, 1f, IsPennant) > 120, "no near pennant in its own colour");
        // 200 m into thick fog: small, but there and unfogged.
        Assert.InRange(image.Count(0.5f, 0f, 1f, 1f, IsPennant), 8, 400);
        // The ring lies near the ground at x = 3, below the camera's height, so it falls in the
        // lower right quarter.
        Assert.True(image.Count(0.5f, 0.5f, 1f, 1f, IsRing) > 100, "no ring round the right-hand unit");
    }
}
