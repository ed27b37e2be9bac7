/*
 * Draws one field of 240 far soldiers twice, as models and then as impostor pictures, and checks
 * that the two results look alike. The test runs both draws on the shared window's thread. Each
 * builds a new world from the same seed, ticks it for four frames and reads the last one back from
 * the screen. The pixels are then reduced to a count and a mean colour, so the comparison is of
 * coverage and tint, not of exact pixels.
 */
using System.Numerics;
using Muster.Desktop.Rendering;
using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;
using Raylib_cs;
using Color = Muster.Engine.Rendering.Color;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>Far soldiers drawn as pictures of their models: the same field drawn with and without them looks the same.</summary>
[Collection(RenderWindowCollection.Name)]
public sealed class ImpostorRenderTests(RenderWindowFixture fixture)
{
    /// <summary>Pixels of the middle band that are not the ground's green, and their mean colour.</summary>
    private static (int Count, Vector3 Mean) Figures(byte[] rgba, int width, int height)
    {
        int n = 0;
        var sum = Vector3.Zero;
        // For a 720-row picture this reads rows 240 to 479.
        for (int y = height / 3; y < height * 2 / 3; y++)
            for (int x = 0; x < width; x++)
            {
                int i = 4 * (y * width + x);
                byte r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                // The ground's own colour is about (77, 140, 64), so its green leads by far more
                // than 12. Whatever fails this test counts as figure, sky included.
                if (g > r + 12 && g > b + 12) continue; // ground
                n++;
                sum += new Vector3(r, g, b);
            }
        return (n, n > 0 ? sum / n : Vector3.Zero);
    }

    /// <summary>
    /// Makes GL calls, so it must run on the window's thread.
    /// </summary>
    private static (int Count, Vector3 Mean, int Pictures, int Models) Draw(bool impostors)
    {
        using var renderer = new WorldRenderer3D { ImpostorsEnabled = impostors };
        var world = new World(new RandomSource(5));
        world.Screen.Width = RenderWindowFixture.Width;
        world.Screen.Height = RenderWindowFixture.Height;
        world.Rendering.FogEnabled = false;
        var cameraObject = world.CreateObject("camera");
        cameraObject.Tag = Tags.MainCamera;
        cameraObject.Transform.Position = new Vector3(0, 40, -60);
        cameraObject.Transform.EulerAngles = new Vector3(26f, 0f, 0f);
        cameraObject.AddComponent<Camera>().FarClip = 500f;
        var ground = world.CreateObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Grid("ground", 600f, 30);
        ground.Color = new Color(0.3f, 0.55f, 0.25f);
        // Two blocks of soldiers some 110 m off, red and blue, standing as the battle puts them.
        for (int i = 0; i < 240; i++)
        {
            var side = i % 2 == 0 ? GlobalEnums.FactionColor.Red : GlobalEnums.FactionColor.Blue;
            var o = world.CreateObject("soldier");
            // Twelve soldiers of each side to a row, ten rows deep. For i = 25: blue, column 12 %
            // 12 = 0, row 25 / 24 = 1, so x = 4 and z = 42.
            o.Transform.Position = new Vector3((i % 2 == 0 ? -20f : 4f) + (i / 2 % 12) * 1.6f, 0f, 40f + i / 24 * 2f);
            o.Transform.EulerAngles = new Vector3(0f, i % 2 == 0 ? 90f : -90f, 0f);
            SoldierModels.Attach(o, SoldierKinds.All[i / 2 % SoldierKinds.All.Count], side);
        }
        world.Renderer = renderer;
        byte[] picture = [];
        int width = 0, height = 0;
        // The pictures are drawn in the frame after they are first asked for.
        for (int f = 0; f < 4; f++)
        {
            Raylib.BeginDrawing();
            world.Tick(1f / 60f);
            // Read before EndDrawing, which swaps the buffers.
            if (f == 3)
            {
                var image = Raylib.LoadImageFromScreen();
                width = image.Width;
                height = image.Height;
                picture = new byte[width * height * 4];
                // The pixels lie in raylib's unmanaged memory, so they are copied out before
                // UnloadImage frees them.
                unsafe { new ReadOnlySpan<byte>(image.Data, picture.Length).CopyTo(picture); }
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        var (count, mean) = Figures(picture, width, height);
        return (count, mean, renderer.ImpostorsDrawn, renderer.LastFrame.Models);
    }

    [SkippableFact]
    public void Far_soldiers_as_pictures_cover_as_much_and_show_the_same_colours_as_their_models()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (models, pictures) = fixture.Window.Run(() => (Draw(false), Draw(true)));
        Assert.Equal(0, models.Pictures);
        Assert.True(pictures.Pictures > 200, $"only {pictures.Pictures} of 240 soldiers drawn as pictures");
        Assert.Equal(models.Models, pictures.Models);
        // This floor also keeps the ratio below from dividing by zero or judging an empty view.
        Assert.True(models.Count > 2000, $"only {models.Count} figure pixels");
        double ratio = (double)pictures.Count / models.Count;
        // With 4,000 model pixels the pictures must cover between 3,000 and 5,200.
        Assert.True(ratio is > 0.75 and < 1.3, $"pictures cover {pictures.Count} pixels, models {models.Count}");
        // Measured in 0 to 255 steps: 11 off in all three channels is about 19 and passes, 12 off
        // is about 20.8 and fails.
        Assert.True(Vector3.Distance(models.Mean, pictures.Mean) < 20f, $"mean colour {pictures.Mean} against {models.Mean}");
    }
}
