/*
 * Draws the test battlefield with WorldRenderer3D and judges the pixels and the renderer's
 * counters. Each test skips without a display, then makes, uses and disposes its renderer inside
 * one call to the window thread, which owns the GL context, and checks the results afterwards.
 * There are two ways to a picture. RenderFrames attaches the renderer to the world, so that
 * ticking draws into the window and a screenshot can be saved; CaptureToImage draws one camera's
 * view straight into RGBA bytes. Colour limits are loose, so that small differences in shading do
 * not fail a test.
 */
using System.Numerics;
using Muster.Desktop.Rendering;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Raylib_cs;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>The 3D view in a real window: lit, fogged, the right way round, and its captures and portraits.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class WorldRendererTests(RenderWindowFixture fixture)
{
    /// <summary>
    /// The simulated step per tick, whatever the real frame time, so 60 frames are one second of
    /// smoke or weather on a fast or a slow machine.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The right marker's (1, 0.9, 0) is about (255, 230, 0) in bytes, which leaves room on each
    /// channel for blending at the edges.
    /// </summary>
    private static bool Yellow((int R, int G, int B, int A) c) => c.R > 200 && c.G > 180 && c.B < 80;

    private static bool Magenta((int R, int G, int B, int A) c) => c.R > 200 && c.G < 80 && c.B > 200;

    /// <summary>
    /// Screenshots hand over Raylib colours where RgbaPicture hands over tuples. With both
    /// overloads the same name can be passed to either Count.
    /// </summary>
    private static bool Yellow(Raylib_cs.Color c) => Yellow((c.R, c.G, c.B, c.A));

    private static bool Magenta(Raylib_cs.Color c) => Magenta((c.R, c.G, c.B, c.A));

    /// <summary>Runs frames in the window with the renderer; the last one is written to <paramref name="png"/>.</summary>
    private static void RenderFrames(World world, WorldRenderer3D renderer, int frames, string? png = null)
    {
        // From here on Tick also draws through this renderer, which is why the tick sits between
        // BeginDrawing and EndDrawing. Call this only from work running on the window thread.
        world.Renderer = renderer;
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            world.Tick(Frame);
            // The shot must come before EndDrawing, which swaps the buffers and leaves the
            // finished frame no longer dependable to read.
            if (i == frames - 1 && png is not null) Assert.True(Screenshot.Write(png), $"no screenshot at {png}");
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Straight-line distance on the 0 to 255 scale. The engine colour runs from 0 to 1 and is
    /// scaled up first, so the fog's red of 0.78 becomes about 199.
    /// </summary>
    private static float Distance((float R, float G, float B) a, Muster.Engine.Rendering.Color b) =>
        MathF.Sqrt(Sq(a.R - b.R * 255f) + Sq(a.G - b.G * 255f) + Sq(a.B - b.B * 255f));

    private static float Sq(float v) => v * v;

    [SkippableFact]
    public void A_day_battlefield_is_lit_fogged_and_the_right_way_round()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        const string png = "/tmp/muster-render-day.png";
        var stats = fixture.Window.Run(() =>
        {
            // Disposed when the lambda ends, still on the thread that owns its GL resources.
            // Moving it outside would release them from the wrong thread.
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build();
            RenderFrames(world, renderer, 60, png);
            return renderer.LastFrame;
        });

        var image = ScreenshotImage.Load(png);
        Assert.Equal((RenderWindowFixture.Width, RenderWindowFixture.Height), (image.Width, image.Height));
        // A blank or flat-shaded frame has only a handful of colours, so this catches a view that
        // was never really drawn.
        Assert.True(image.DistinctColours() > 1000, $"only {image.DistinctColours()} colours");

        // Sky at the top: blue above, paler towards the horizon.
        var top = image.At(image.Width / 2, 3);
        Assert.True(top.B > top.R + 30 && top.B > 150, $"top of the sky is {top}");

        // Looking down +z, +x is on the right: the yellow marker there, the magenta one on the left.
        Assert.True(image.Count(0.5f, 0f, 1f, 1f, Yellow) > 1500, "the +x marker is not on the right");
        Assert.Equal(0, image.Count(0f, 0f, 0.5f, 1f, Yellow));
        Assert.True(image.Count(0f, 0f, 0.5f, 1f, Magenta) > 1500, "the -x marker is not on the left");
        Assert.Equal(0, image.Count(0.5f, 0f, 1f, 1f, Magenta));

        // Far ground under the horizon has gone to fog; the ground at our feet has not.
        var farBand = MeanOf(image, 0.62f, 0.385f, 0.9f, 0.4f);
        var nearBand = MeanOf(image, 0.62f, 0.93f, 0.9f, 1f);
        var fog = TestBattlefield.FogColor;
        Assert.True(Distance(farBand, fog) < Distance(nearBand, fog) * 0.5f,
            $"far {farBand} should be nearer the fog colour than near {nearBand}");

        // Both blocks of figures were drawn, at both levels of detail, as a handful of instanced draws.
        Assert.InRange(stats.Models, 150, 200);
        // Drawn one part at a time, 200 figures of up to three parts would take as many as 600
        // calls.
        Assert.True(stats.DrawCalls < 20, $"{stats.DrawCalls} draw calls");
        Assert.True(stats.Particles > 0, "no particles drawn");
    }

    /// <summary>
    /// Does for a screenshot what RgbaPicture.Mean does for raw bytes. The region must cover at
    /// least one pixel, since the sums are divided by n.
    /// </summary>
    private static (float R, float G, float B) MeanOf(ScreenshotImage image, float left, float top, float right, float bottom)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
            for (int x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                var c = image.At(x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    [SkippableFact]
    public void Capture_reads_back_what_the_camera_sees_at_the_asked_size_and_culls_what_is_behind()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (rgba, ahead, behind) = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build();
            // No renderer is attached to the world here, so this tick only advances the scene and
            // the two captures do the drawing.
            world.Tick(Frame);
            var camera = Camera.Main(world)!;
            var bytes = renderer.CaptureToImage(camera, 320, 180);
            // Read before the second capture, which leaves its own figures in LastFrame.
            var seen = renderer.LastFrame;
            // Turns the camera to face -z. It stands at z = -10 and the nearest soldiers at z =
            // 14, so the whole army is now behind it.
            camera.Transform.EulerAngles = new Vector3(8, 180, 0);
            renderer.CaptureToImage(camera, 320, 180);
            return (bytes, seen, renderer.LastFrame);
        });

        Assert.Equal(320 * 180 * 4, rgba.Length);
        var picture = new RgbaPicture(rgba, 320, 180);
        var top = picture.At(160, 1);
        // OpenGL reads pixels from the bottom row up. Left in that order, row 1 would show ground
        // instead of blue sky.
        Assert.True(top.B > top.R + 30, $"top row is {top}: rows should run from the top");
        // The capture has a sixteenth of the window's pixels, so the 1500 asked of a screenshot
        // shrinks to about 94, and 50 leaves a margin.
        Assert.True(picture.Count(0.5f, 0f, 1f, 1f, Yellow) > 50);
        Assert.True(picture.Count(0f, 0f, 0.5f, 1f, Magenta) > 50);

        Assert.True(ahead.Models > 150);
        Assert.Equal(0, behind.Models);
        // Instances may stay above zero, unlike models, because scenery other than soldiers can
        // still be in view.
        Assert.True(behind.Instances < ahead.Instances / 10, $"{behind.Instances} instances behind vs {ahead.Instances} ahead");
    }

    /// <summary>
    /// One case per enum value, so a new kind is tested as soon as it exists. Unless it gets its
    /// own branch in the switch below, it is judged as a day sky.
    /// </summary>
    public static TheoryData<SkyKind> Skies => new(Enum.GetValues<SkyKind>());

    [SkippableTheory]
    [MemberData(nameof(Skies))]
    public void Every_sky_kind_has_its_own_look(SkyKind kind)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var rgba = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build(kind);
            // Fog would tint the picture towards one colour, and the checks are about the sky's
            // own.
            world.Rendering.FogEnabled = false;
            var camera = Camera.Main(world)!;
            camera.Transform.EulerAngles = new Vector3(-35, 0, 0); // look up into the sky
            world.Tick(Frame);
            var bytes = renderer.CaptureToImage(camera, 320, 180);
            // Bare pixels without a header, kept for looking at by hand: 320 by 180 at 4 bytes
            // each. The checks use the returned array, not this file.
            File.WriteAllBytes($"/tmp/muster-sky-{kind}.rgba", bytes);
            return bytes;
        });
        var picture = new RgbaPicture(rgba, 320, 180);
        // The top 18 rows, against rows 153 to 170 for the low band. Averaging whole strips keeps
        // a few stars or a bit of cloud from deciding the result.
        var zenith = picture.Mean(0f, 0f, 1f, 0.1f);
        var low = picture.Mean(0f, 0.85f, 1f, 0.95f);
        switch (kind)
        {
            case SkyKind.Night:
                // The sum of three channel means, out of a possible 765. Stars barely move a mean,
                // so they are looked for pixel by pixel on the next line.
                Assert.True(zenith.R + zenith.G + zenith.B < 80, $"night zenith {zenith}");
                Assert.True(picture.Count(0f, 0f, 1f, 0.6f, c => c.R > 150 && c.G > 150 && c.B > 150) > 0, "no stars");
                break;
            case SkyKind.Evening:
                Assert.True(low.R > low.B + 40, $"evening horizon {low} should glow warm");
                break;
            case SkyKind.Morning:
                Assert.True(low.R > low.B, $"morning horizon {low}");
                Assert.True(zenith.B > zenith.R, $"morning zenith {zenith}");
                break;
            default:
                Assert.True(zenith.B > zenith.R + 60, $"day zenith {zenith}");
                break;
        }
    }

    [SkippableFact]
    public void Render_scale_and_bloom_still_fill_the_window()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        const string png = "/tmp/muster-render-scaled.png";
        fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build(SkyKind.Evening);
            // A view drawn at reduced scale has to be stretched back over the window, and bloom
            // adds a further pass, so a wrong size or a flip in either would show below.
            world.Rendering.RenderScale = 0.5f;
            world.Rendering.Bloom = true;
            world.Rendering.QualityLevel = 2;
            RenderFrames(world, renderer, 5, png);
        });
        var image = ScreenshotImage.Load(png);
        Assert.True(image.DistinctColours() > 300, $"only {image.DistinctColours()} colours");
        // The upscaled view reaches the far corner, the right way up.
        var corner = image.At(image.Width - 2, image.Height - 2);
        var top = image.At(image.Width / 2, 2);
        // The top must be sky and the bottom corner ground. The same colour in both would mean the
        // view had not been stretched over the window.
        Assert.NotEqual(top, corner);
        Assert.True(image.Count(0.5f, 0f, 1f, 1f, Yellow) > 1000);
    }

    [SkippableFact]
    public void Portraits_show_the_model_on_a_clear_background_with_a_grey_twin_and_are_kept_by_name()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (first, again, count) = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build();
            world.Tick(Frame);
            // Build creates the red block first, and the colour check below relies on getting one
            // of its soldiers.
            var model = world.FindFirst<SkinnedModel>()!;
            var portrait = renderer.Portraits.Get("red pikeman", model, 96);
            // The same name, model and size must return the very same object, not an equal copy,
            // and leave a single entry in the store.
            var cached = renderer.Portraits.Get("red pikeman", model, 96);
            return (portrait, cached, renderer.Portraits.Count);
        });
        Assert.Same(first, again);
        Assert.Equal(1, count);
        Assert.Equal(96 * 96 * 4, first.Rgba.Length);
        var colour = new RgbaPicture(first.Rgba, 96, 96);
        var grey = new RgbaPicture(first.GreyRgba, 96, 96);
        Assert.Equal(0, colour.At(1, 1).A);
        // Pixels that are nearly opaque count as the model. It must fill more than 921 of the
        // 9216, so a tiny or badly framed figure fails.
        int covered = colour.Count(0f, 0f, 1f, 1f, c => c.A > 200);
        Assert.True(covered > 96 * 96 / 10, $"the model covers only {covered} pixels");
        // The uniform is about (191, 36, 31) before lighting and passes, where the other block's
        // blue, about (38, 77, 204), would not.
        Assert.True(colour.Count(0f, 0f, 1f, 1f, c => c.A > 200 && c.R > c.B + 40) > 100, "the red uniform is not there");
        Assert.Equal(0, grey.Count(0f, 0f, 1f, 1f, c => c.R != c.G || c.G != c.B));
        // Equal coverage shows that the grey twin keeps the outline and transparency and differs
        // only in colour.
        Assert.Equal(covered, grey.Count(0f, 0f, 1f, 1f, c => c.A > 200));
    }

    [SkippableFact]
    public void A_mesh_is_uploaded_once_and_again_only_when_it_changes()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (afterFirst, afterMore, afterChange) = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build();
            RenderFrames(world, renderer, 2);
            // Taken after two frames, when what the view needs should be on the graphics card. The
            // next three frames tick and move smoke but must not raise it.
            int first = renderer.MeshUploads;
            RenderFrames(world, renderer, 3);
            int more = renderer.MeshUploads;
            var ground = world.FindByName("ground")!.GetComponent<MeshRenderer>()!.Mesh!;
            ground.Positions[0] += new Vector3(0, 0.5f, 0);
            // The array is edited in place, so the mesh has to be told that its contents changed.
            // The ground is used because it stays in view and is a single mesh.
            ground.MarkChanged();
            RenderFrames(world, renderer, 1);
            return (first, more, renderer.MeshUploads);
        });
        // Build itself makes seven meshes: the ground, two markers, two bodies, a head and a pike.
        Assert.True(afterFirst >= 6, $"{afterFirst} uploads");
        Assert.Equal(afterFirst, afterMore);
        // Exactly one more, so changing the ground must not send the other meshes again.
        Assert.Equal(afterFirst + 1, afterChange);
    }

    [SkippableTheory]
    [InlineData(WeatherKind.Rain)]
    [InlineData(WeatherKind.Snow)]
    [InlineData(WeatherKind.Fog)]
    public void Weather_shows_in_front_of_the_camera_only_when_it_has_strength(WeatherKind kind)
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (calm, stillCalm, stormy) = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build(SkyKind.Night);
            world.FindByName("smoke")!.SetActive(false); // nothing else moves
            var weather = world.CreateObject("weather").AddComponent<WeatherEffect>();
            weather.Kind = kind;
            // The effect exists from the start, so the calm pictures also show that strength zero
            // draws nothing that moves.
            weather.Strength = 0;
            var camera = Camera.Main(world)!;
            for (int i = 0; i < 30; i++) world.Tick(Frame);
            var first = renderer.CaptureToImage(camera, 320, 180);
            for (int i = 0; i < 30; i++) world.Tick(Frame);
            var second = renderer.CaptureToImage(camera, 320, 180);
            weather.Strength = 3;
            // Half a simulated second at full strength, giving drops or flakes time to appear
            // before the last picture.
            for (int i = 0; i < 30; i++) world.Tick(Frame);
            return (first, second, renderer.CaptureToImage(camera, 320, 180));
        });

        // The control: with the smoke off, half a second must change nothing. Any later difference
        // can then be put down to the weather.
        Assert.Equal(0, Changed(calm, stillCalm));
        int changed = Changed(stillCalm, stormy);
        Assert.True(changed > 60, $"{kind} at strength 3 changed only {changed} pixels");
    }

    /// <summary>
    /// Counts pixels whose red, green and blue differences add up to more than 24; alpha is
    /// ignored. A shift of 8 on each channel totals 24 and is not counted, while 9, 8 and 8 is.
    /// Both arrays must come from captures of the same size.
    /// </summary>
    private static int Changed(byte[] a, byte[] b)
    {
        int changed = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24) changed++;
        return changed;
    }

    [SkippableFact]
    public void A_camera_with_a_target_name_draws_into_that_image_and_leaves_the_window_to_the_main_camera()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (size, models) = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            var world = TestBattlefield.Build();
            var minimap = world.CreateObject("minimap camera");
            minimap.Transform.Position = new Vector3(0, 80, 30);
            minimap.Transform.EulerAngles = new Vector3(90, 0, 0);
            var camera = minimap.AddComponent<Camera>();
            // Giving the camera a target name sends its view to an image of that name, which is
            // fetched from the renderer after the frames have run.
            camera.TargetTexture = "minimap";
            camera.TargetWidth = 200;
            camera.TargetHeight = 150;
            // This camera sees terrain only and so no soldiers. More than 150 models in LastFrame
            // can then only come from the main camera.
            camera.CullingMask = LayerMask.Of(Layers.Terrain);
            RenderFrames(world, renderer, 2);
            var texture = renderer.TargetTexture("minimap");
            // A missing image becomes (0, 0) and fails the size check plainly. The size is read
            // here, while the renderer still holds the texture.
            return (texture is { } t ? (t.Width, t.Height) : (0, 0), renderer.LastFrame.Models);
        });
        Assert.Equal((200, 150), size);
        // The main camera drew last, with every soldier in its view.
        Assert.True(models > 150, $"{models} models in the last view");
    }
}
