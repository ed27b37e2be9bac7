/*
 * Paints icons with the real renderer and judges them by counting pixels on the canvases that come
 * back. One test looks closely at four scenery models, at the reuse of rendered icons and at an
 * unknown key. The other paints every scenery and sandbox icon, has Sheet join them into one
 * picture for Keep to save, and then checks the scenery ones for content and clear corners.
 * Rendering happens inside fixture.Window.Run, while counting and joining work on the finished
 * canvases outside it. Both are skipped without a display.
 */
using Muster.Desktop.Images;
using Muster.Desktop.Rendering;
using Muster.Desktop.Tests.Rendering;
using Muster.Engine.Rendering;
using Muster.Game.Art.Pictures;
using Muster.Game.Art.Scenery;
using Raylib_cs;

namespace Muster.Desktop.Tests.Images;

/// <summary>
/// Scenery icons rendered by the real renderer, and every sandbox icon on one contact sheet. With
/// MUSTER_SHOTS set the sheet is kept in that folder as sandbox-icons.png.
/// </summary>
[Collection(RenderWindowCollection.Name)]
public sealed class SceneryIconWindowTests(RenderWindowFixture fixture)
{
    private const int Cell = 96;
    private const int Columns = 9;

    /// <summary>
    /// Visits every pixel of the canvas. The predicates passed in compare channels as fractions
    /// from 0 to 1, not as bytes.
    /// </summary>
    private static int Count(PixelCanvas c, Func<Muster.Engine.Rendering.Color, bool> match)
    {
        int n = 0;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (match(c.At(x, y))) n++;
        return n;
    }

    [SkippableFact]
    public void Scenery_icons_show_the_rendered_model_in_its_colours_and_are_rendered_once_per_size()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var (icons, same, unknown) = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            using var images = new ImageFactory(renderer);
            var pictures = new[] { "PineTree", "ExplosiveBarrel", "Boat", "House" }.ToDictionary(k => k, k => images.Paint($"Scenery_{k}_Icon", 110, 110));
            var source = new ModelPortraitSource(renderer);
            // Asking twice for the same key and size must give the very same object, not merely an
            // equal picture.
            bool cached = ReferenceEquals(source.Scenery("Raft", 128), source.Scenery("Raft", 128));
            return (pictures, cached, source.Scenery("NoSuchThing", 128));
        });
        Assert.True(same, "the same icon was rendered twice");
        Assert.Null(unknown);
        foreach (var (key, icon) in icons)
        {
            // Opposite corners must be fully clear: the model stands on nothing and does not fill
            // the square to its corners.
            Assert.Equal(0f, icon.At(0, 0).A);
            Assert.Equal(0f, icon.At(icon.Width - 1, icon.Height - 1).A);
            // Only nearly opaque pixels count as model, which leaves out softly blended edges.
            int covered = Count(icon, c => c.A > 0.9f);
            // A boat with its oars out is long and low: even fitted to the square it covers a sixth of it or less.
            Assert.True(covered > 110 * 110 / 10, $"{key}: only {covered} pixels of model");
            // Lit faces: many shades, not a flat painted symbol.
            var shades = new HashSet<(int, int, int)>();
            // Each solid pixel is reduced to whole steps of 255, so tiny differences in the
            // fractions do not count as separate shades: 0.5 becomes 127.
            for (int y = 0; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                    if (icon.At(x, y) is { A: > 0.9f } c) shades.Add(((int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255)));
            Assert.True(shades.Count > 40, $"{key}: {shades.Count} shades");
        }
        // Each model is known by one telling colour, with the least area set per model: the pine
        // needs over 1512 of 12100 pixels, the barrel's band only 40.
        Assert.True(Count(icons["PineTree"], c => c.A > 0.9f && c.G > c.R + 0.05f && c.G > c.B) > 110 * 110 / 8, "the pine is not green");
        Assert.True(Count(icons["ExplosiveBarrel"], c => c.A > 0.9f && c.R > c.G + 0.3f) > 40, "the barrel has no red band");
        Assert.True(Count(icons["Boat"], c => c.A > 0.9f && c.B > c.R + 0.08f) > 150, "the boat's painted sides are missing");
        Assert.True(Count(icons["House"], c => c.A > 0.9f && c.R > c.B + 0.2f && c.R > 0.4f) > 300, "the house has no roof");
    }

    [SkippableFact]
    public void Every_sandbox_icon_on_one_contact_sheet()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var scenery = SceneryCatalogue.Items.Keys.Select(k => $"Scenery_{k}_Icon").ToList();
        // The scenery names come first, so icons[i] belongs to scenery[i] in the loop below.
        // Putting anything before them would break that pairing.
        var names = scenery.Concat(SandboxIconPainter.Names.Select(n => $"SandboxIcon_{n}"))
            .Concat(["Scenery_Boat_IconGray", "SandboxIcon_Move_Gray", "SandboxIcon_Rain_Gray"]).ToList();
        var icons = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            using var images = new ImageFactory(renderer);
            return names.Select(n => images.Paint(n, Cell, Cell)).ToList();
        });
        // Kept before the checks, so the sheet is there to look at even when one fails.
        Keep(Sheet(icons));

        for (int i = 0; i < scenery.Count; i++)
        {
            var icon = icons[i];
            // Flags are mostly pole and sky: a thin picture, but never an empty one.
            Assert.True(Count(icon, c => c.A > 0.9f) > Cell * Cell / 40, $"{scenery[i]} is nearly empty");
            Assert.Equal(0f, icon.At(1, 1).A);
            Assert.Equal(0f, icon.At(Cell - 2, 1).A);
        }
    }

    /// <summary>The icons in rows on a two-tone ground, so both clear and white parts show.</summary>
    private static PixelCanvas Sheet(IReadOnlyList<PixelCanvas> icons)
    {
        // Rounds up to whole rows: 18 icons need (18 + 8) / 9 = 2 rows, and 19 need 3.
        int rows = (icons.Count + Columns - 1) / Columns;
        var sheet = new PixelCanvas(Columns * Cell, rows * Cell);
        for (int i = 0; i < icons.Count; i++)
        {
            float x = i % Columns * Cell, y = i / Columns * Cell;
            // Column plus row decides the shade, which gives a chequerboard: index 0 is dark,
            // index 9, first in the second row, is light, and index 10 beside it is dark again.
            bool dark = (i % Columns + i / Columns) % 2 == 0;
            sheet.Rect(x, y, Cell, Cell, dark ? Muster.Engine.Rendering.Color.FromHex("#4A5A44") : Muster.Engine.Rendering.Color.FromHex("#8E9AA6"));
            sheet.Picture(icons[i].ToRgba(), Cell, Cell, x, y, Cell, Cell);
        }
        return sheet;
    }

    /// <summary>
    /// Does nothing when MUSTER_SHOTS is unset or empty.
    /// </summary>
    private static unsafe void Keep(PixelCanvas sheet)
    {
        string? keep = Environment.GetEnvironmentVariable("MUSTER_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        var rgba = sheet.ToRgba();
        // The image points straight at the managed array, so the export has to finish while the
        // array is pinned. Raylib did not allocate this memory, so the image must not be passed to
        // UnloadImage.
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = sheet.Width, Height = sheet.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, Path.Combine(keep, "sandbox-icons.png"));
        }
    }
}
