/*
 * Draws the game's pictures through RaylibUiPainter into a real window, takes a screenshot and
 * judges what came out. Each test draws inside fixture.Window.Run, where the renderer, text engine
 * and image factory live only as long as the delegate, and hands back plain values for the asserts
 * that follow. The first test lays the names from SheetNames out in a grid; CellAt places each
 * index both when drawing and when checking, so the two stay in step. The second asks the factory
 * how large the pictures behind big sprites are. Both are skipped without a display.
 */
using Muster.Desktop.Images;
using Muster.Desktop.Rendering;
using Muster.Desktop.Tests.Rendering;
using Muster.Desktop.Text;
using Muster.Desktop.UI;
using Muster.Engine.Rendering;
using Muster.Game.Art.Pictures;
using Muster.Game.Content;
using Raylib_cs;
using UiRect = Muster.Engine.UI.UiRect;
using RaylibColor = Raylib_cs.Color;

namespace Muster.Desktop.Tests.Images;

/// <summary>
/// Every picture the game names, drawn through the widget painter into the real window as one sheet, and
/// the sheet checked cell by cell. With MUSTER_SHOTS set the sheet is kept in that folder.
/// </summary>
[Collection(RenderWindowCollection.Name)]
public sealed class ImageSheetWindowTests(RenderWindowFixture fixture)
{
    private const int Cell = 120;
    private const int Columns = 10;

    /// <summary>Every sprite name the game's content uses, and a few the painter must cope with.</summary>
    public static IReadOnlyList<string> SheetNames()
    {
        // A sprite the content leaves unset throws at the Name access below, before anything is
        // drawn.
        var catalogue = UnitCatalogue.Load();
        var names = new List<string>();
        foreach (var army in new[] { catalogue.UkArmy, catalogue.UsArmy })
        {
            names.Add(army._Flag!.Name);
            names.Add(army._SmallFlag!.Name);
            foreach (var rank in army._AllRanks)
                names.AddRange([rank._SmallIcon!.Name, rank._GrayscaleIcon!.Name, rank._LightboxViewImage!.Name]);
        }
        names.AddRange(catalogue.InfoBoxes.Select(b => b._IlustrationImage!.Name));
        // The window holds six rows of ten: the sheet is full.
        names.AddRange(["portrait:Knight", "Coin", "Coin_Gray", "StartBattle", "StartBattle_Gray", "Button_Bg", "Weapon_Sword", "no such picture",
            "Scenery_Boat_Icon", "Scenery_PineTree_IconGray", "SandboxIcon_Move"]);
        return names;
    }

    [SkippableFact]
    public void The_sheet_shows_real_pictures_where_the_debug_card_was()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        var names = SheetNames();
        var (pixels, width, height, made) = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            using var text = TextEngine.CreateDefault();
            using var images = new ImageFactory(renderer);
            var painter = new RaylibUiPainter(text, images) { ScreenHeight = Raylib.GetScreenHeight() };
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RaylibColor(0, 0, 0, 255));
            // Inside a clip, as the panels draw them: the off-screen portraits must not be cut by it.
            painter.PushClip(new UiRect(0, 0, RenderWindowFixture.Width, RenderWindowFixture.Height));
            for (int i = 0; i < names.Count; i++)
            {
                var (x, top) = CellAt(i);
                // UiRect counts y up from the bottom while CellAt counts down from the top, hence
                // the flip. For i = 23 CellAt gives (360, 240), so y is Height - 356 and the
                // picture spans 244 to 356 from the top, 4 pixels inside its cell on each side.
                painter.DrawSprite(new UiRect(x + 4, RenderWindowFixture.Height - top - Cell + 4, Cell - 8, Cell - 8), new Sprite(names[i]), Muster.Engine.Rendering.Color.White);
            }
            painter.Reset();
            Rlgl.DrawRenderBatchActive();
            // Taken before EndDrawing swaps the buffers, while the frame just drawn can still be
            // read.
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            // Saved ahead of the checks, so a sheet that fails them can still be looked at.
            Keep(shot);
            // Read counts on four bytes a pixel, so the format has to be set first.
            Raylib.ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8A8);
            // Copied into managed memory now, because UnloadImage frees the buffer behind the
            // shot.
            var bytes = Read(shot);
            int w = shot.Width, h = shot.Height;
            Raylib.UnloadImage(shot);
            return (bytes, w, h, images.Count);
        });

        var sheet = new RgbaPicture(pixels, width, height);
        // One picture is made per different name: a repeated name must reuse the first, and the
        // unknown name counts as one too.
        Assert.Equal(names.Distinct().Count(), made);
        for (int i = 0; i < names.Count; i++)
        {
            var (x, top) = CellAt(i);
            // The 104 by 104 region starts 4 pixels inside the drawn picture, which keeps the
            // black gaps between cells out of the counts.
            var cell = Region(sheet, x + 8, top + 8, Cell - 16, Cell - 16);
            string name = names[i];
            // A cell left blank would hold a single colour. The unknown name has to pass this as
            // well.
            Assert.True(cell.DistinctColours() > 12, $"{name}: only {cell.DistinctColours()} colours");
            if (name.Contains("Flag"))
            {
                // Names starting with Uk must show a red field, other flags a blue one, over more
                // than a quarter of the region: 2704 of its 10816 pixels.
                bool red = name.StartsWith("Uk");
                int field = cell.Count(0f, 0f, 1f, 1f, c => red ? c.R > c.B + 60 && c.R > c.G + 60 : c.B > c.R + 40 && c.B > c.G + 20);
                Assert.True(field > cell.Width * cell.Height / 4, $"{name}: only {field} pixels of its side's colour");
            }
            // Grey allows red to differ from green, and green from blue, by up to 6 steps of 255.
            if (name.EndsWith("IconGray"))
                Assert.Equal(0, cell.Count(0f, 0f, 1f, 1f, c => Math.Abs(c.R - c.G) > 6 || Math.Abs(c.G - c.B) > 6));
        }
        // Portraits are rendered models: the middle of a unit icon varies from pixel to pixel.
        int knight = names.ToList().IndexOf("Uk_Knight_Icon");
        var (kx, ktop) = CellAt(knight);
        // The 60 by 80 block is centred in the cell: 30 pixels are left at each side, 20 above and
        // below.
        Assert.True(Region(sheet, kx + 30, ktop + 20, 60, 80).DistinctColours() > 60);
    }

    [SkippableFact]
    public void Large_pictures_are_painted_at_the_size_they_are_drawn_not_stretched()
    {
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        (string Name, int X, int Top, int W, int H)[] large =
        [
            ("Uk_Knight_Lightbox", 10, 10, 420, 520), ("Us_Cannon_Lightbox", 440, 10, 420, 520), ("Info_BuildMode", 870, 10, 400, 230),
            ("Info_FpsMode", 870, 250, 400, 230), ("Us_Flag", 870, 490, 300, 200),
        ];
        // Only the sizes leave the delegate, since the factory that made the pictures is disposed
        // at its end.
        var sizes = fixture.Window.Run(() =>
        {
            using var renderer = new WorldRenderer3D();
            using var text = TextEngine.CreateDefault();
            using var images = new ImageFactory(renderer);
            var painter = new RaylibUiPainter(text, images) { ScreenHeight = Raylib.GetScreenHeight() };
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RaylibColor(0, 0, 0, 255));
            foreach (var (name, x, top, w, h) in large)
                painter.DrawSprite(new UiRect(x, RenderWindowFixture.Height - top - h, w, h), new Sprite(name), Muster.Engine.Rendering.Color.White);
            // Reading the screen does not draw what is still batched.
            Rlgl.DrawRenderBatchActive();
            var shot = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            Keep(shot, "image-sheet-large.png");
            Raylib.UnloadImage(shot);
            return large.Select(l => images.Get(l.Name, l.W, l.H)).Select(t => (t.Width, t.Height)).ToList();
        });
        for (int i = 0; i < large.Length; i++)
        {
            // No smaller than the drawn box, so it is not scaled up, and at most 1.3 times it: a
            // box 420 wide allows 420 to 546.
            Assert.InRange(sizes[i].Width, large[i].W, large[i].W * 1.3f);
            Assert.InRange(sizes[i].Height, large[i].H, large[i].H * 1.3f);
        }
    }

    /// <summary>
    /// Cells fill row by row from the top left: index 9 is at (1080, 0) and index 10 at (0, 120).
    /// </summary>
    private static (int X, int Top) CellAt(int i) => (i % Columns * Cell, i / Columns * Cell);

    /// <summary>
    /// Copies a block out of the sheet, counted from the top. Coordinates past the right or bottom
    /// edge repeat the last column or row; negative ones are not clamped, so callers must start
    /// inside the sheet.
    /// </summary>
    private static RgbaPicture Region(RgbaPicture sheet, int x, int top, int w, int h)
    {
        var bytes = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int px = 0; px < w; px++)
            {
                var c = sheet.At(Math.Min(sheet.Width - 1, x + px), Math.Min(sheet.Height - 1, top + y));
                int o = (y * w + px) * 4;
                (bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]) = ((byte)c.R, (byte)c.G, (byte)c.B, (byte)c.A);
            }
        return new RgbaPicture(bytes, w, h);
    }

    /// <summary>
    /// The image must already be in a format of four bytes a pixel, as the length is worked out
    /// from that and not from the image's own format.
    /// </summary>
    private static unsafe byte[] Read(Image image)
    {
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        return bytes;
    }

    /// <summary>
    /// Does nothing when the variable is unset or empty. The file's extension tells raylib which
    /// format to write.
    /// </summary>
    private static void Keep(Image shot, string file = "image-sheet.png")
    {
        string? keep = Environment.GetEnvironmentVariable("MUSTER_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        Raylib.ExportImage(shot, Path.Combine(keep, file));
    }
}
