/*
 * Compares two ways of drawing the same text in a real window. InWindow opens the window on the
 * GUI thread and hands the test a new TextEngine, so every test starts with an empty line cache.
 * Frame draws one frame and reads it back; tests call it first with CacheLines off for a
 * reference, then for several frames with it on, and AssertSame compares the last of these with
 * the reference. The final test has no such reference and checks where ScreenDrawRenderer puts a
 * text through the same engine.
 */
using System.Numerics;
using Muster.Desktop.Text;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Muster.Desktop.Tests.Text;

/// <summary>
/// Lines drawn from the line cache must be the very pixels the glyph path draws: every script, sub-pixel
/// positions, translucent colours, clipping, and a cache too small for the screen.
/// </summary>
public sealed class LineCacheWindowTests
{
    /// <summary>
    /// Dark in every channel, so the brightness thresholds in the tests pick out text only.
    /// </summary>
    private static readonly RaylibColor Background = new(20, 22, 30, 255);

    /// <summary>
    /// X and Top are window pixels from the top-left and may be fractional.
    /// </summary>
    private sealed record Line(string Language, string Text, float X, float Top, int Size, RaylibColor Color);

    /// <summary>
    /// The positions have different fractions and one colour is half transparent, so rounding a
    /// position or blending alpha twice would show up as a difference.
    /// </summary>
    private static readonly Line[] Specimen =
    [
        new("en", "Wave 3: hold the line with 25 soldiers.", 10.3f, 10f, 18, RaylibColor.White),
        new("ar", "الموجة 3: اصمدوا في الخط مع 25 جنديًا", 20.75f, 40f, 20, new RaylibColor(242, 193, 78, 255)),
        new("hi", "लहर 3: तोपों के पहुँचने तक 25 सैनिकों के साथ", 5.5f, 70f, 20, new RaylibColor(232, 226, 208, 255)),
        new("ja", "第3波：大砲が到着するまで、25人の兵士で", 12.9f, 104f, 22, RaylibColor.White),
        new("en", "Half faded, drawn at a quarter pixel", 30.25f, 140f, 16, new RaylibColor(255, 255, 255, 128)),
        new("ru", "Волна 3: удерживайте линию", 200.6f, 170.4f, 24, new RaylibColor(120, 200, 255, 255)),
    ];

    private static void InWindow(Action<TextEngine> body, int pageSize = 1024, int maxPages = 8)
    {
        // Both skips are decided before the GUI thread is entered, so no window opens on a machine
        // that can't run the test.
        Skip.IfNot(MusterProcess.HasDisplay, MusterProcess.NoDisplayReason);
        Skip.IfNot(InstalledFonts.Cover("ar", "الموجة") && InstalledFonts.Cover("hi", "लहर") && InstalledFonts.Cover("ja", "波"), InstalledFonts.Missing);
        GuiThread.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(640, 360, "line cache");
            try
            {
                // Declared inside the try so that the engine is disposed before the finally closes
                // the window, while the graphics context still exists.
                using var engine = new TextEngine(new FontLibrary(new FontLocator()), pageSize, maxPages);
                body(engine);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        });
    }

    private static ScreenPixels Frame(TextEngine engine, Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        engine.BeginFrame();
        draw();
        // Read before EndDrawing, which swaps the buffers; after that the back buffer need not
        // hold this frame any more.
        var pixels = ScreenPixels.Read();
        Raylib.EndDrawing();
        return pixels;
    }

    private static void Draw(TextEngine engine, IEnumerable<Line> lines)
    {
        // No font is named, so the language alone selects the chain of faces.
        foreach (var l in lines) engine.DrawLine(l.Text, l.X, l.Top, new TextStyle(null, l.Size, l.Language), l.Color);
    }

    private static void AssertSame(ScreenPixels expected, ScreenPixels actual)
    {
        // Overlapping glyphs (joins, marks) are added up in one go instead of one over the other: a step or two.
        var (max, pixels) = expected.Difference(actual);
        // Only the size of the largest channel difference decides: 200 against 203 passes, 200
        // against 204 fails. The number of differing pixels is just reported.
        Assert.True(max <= 3, $"{pixels} pixels differ, by up to {max}");
    }

    [SkippableFact]
    public void Cached_lines_draw_what_the_glyphs_draw()
    {
        InWindow(engine =>
        {
            engine.CacheLines = false;
            var glyphs = Frame(engine, () => Draw(engine, Specimen));
            // Guards against two blank frames that would match each other.
            Assert.NotNull(glyphs.Bounds(c => c.R > 150));
            Assert.Equal(0, engine.CachedLineCount);

            engine.CacheLines = true;
            ScreenPixels cached = glyphs;
            // Only the third frame is compared; by then each specimen line must have its entry in
            // the cache.
            for (int frame = 0; frame < 3; frame++) cached = Frame(engine, () => Draw(engine, Specimen));
            Assert.Equal(Specimen.Length, engine.CachedLineCount);
            AssertSame(glyphs, cached);

            // A line first drawn at another sub-pixel position gets its own image and still matches.
            var moved = Specimen.Select(l => l with { X = l.X + 0.5f, Top = l.Top + 180f }).ToArray();
            // Adding 0.5 to X changes the fraction, such as 10.3 to 10.8, while 180 more on Top
            // keeps it. The last line lands at 350.4 of 360 rows, so the window edge cuts it, yet
            // it still counts as cached.
            engine.CacheLines = false;
            var movedGlyphs = Frame(engine, () => Draw(engine, moved));
            engine.CacheLines = true;
            var movedCached = movedGlyphs;
            for (int frame = 0; frame < 3; frame++) movedCached = Frame(engine, () => Draw(engine, moved));
            // The first six entries stay beside the six new ones, which makes twelve.
            Assert.Equal(2 * Specimen.Length, engine.CachedLineCount);
            AssertSame(movedGlyphs, movedCached);
        });
    }

    [SkippableFact]
    public void A_clip_cuts_cached_lines_like_glyphs()
    {
        InWindow(engine =>
        {
            void Clipped()
            {
                // The clip covers columns 40 to 189 and rows 15 to 84, so it cuts through some
                // lines and misses others. It is opened after Frame has cleared the whole window.
                Raylib.BeginScissorMode(40, 15, 150, 70);
                Draw(engine, Specimen);
                Raylib.EndScissorMode();
            }
            engine.CacheLines = false;
            var glyphs = Frame(engine, Clipped);
            engine.CacheLines = true;
            var cached = glyphs;
            for (int frame = 0; frame < 3; frame++) cached = Frame(engine, Clipped);
            Assert.True(engine.CachedLineCount > 0);
            AssertSame(glyphs, cached);
            var ink = cached.Bounds(c => c.R > 100 || c.B > 100);
            Assert.NotNull(ink);
            // Bounds returns the last matching pixel itself, not one past it, hence "less than"
            // against 40 + 150 = 190 and 15 + 70 = 85.
            Assert.True(ink.Value.Left >= 40 && ink.Value.Right < 190 && ink.Value.Top >= 15 && ink.Value.Bottom < 85, $"ink at {ink}");
        });
    }

    [SkippableFact]
    public void A_small_cache_stays_in_bounds_and_draws_right()
    {
        // Two pages of 128 pixels hold some two dozen short lines; the screen shows forty over time.
        InWindow(engine =>
        {
            var groups = Enumerable.Range(0, 5).Select(g => Enumerable.Range(0, 8)
                .Select(i => new Line("en", $"{g}-{i} ready", 10.5f + 150 * (i % 4), 20f + 40 * (i / 4) + 90 * (g % 3), 16, RaylibColor.White)).ToArray()).ToArray();
            // The first group comes round again at the end, after the others have competed for its
            // space.
            foreach (var group in groups.Append(groups[0]))
            {
                engine.CacheLines = false;
                var glyphs = Frame(engine, () => Draw(engine, group));
                engine.CacheLines = true;
                var cached = glyphs;
                for (int frame = 0; frame < 3; frame++)
                {
                    cached = Frame(engine, () => Draw(engine, group));
                    // Checked in every frame, since the limit must hold while lines are being
                    // added and not just afterwards.
                    Assert.True(engine.LinePages <= 2, $"{engine.LinePages} pages");
                }
                Assert.True(engine.CachedLineCount > 0);
                AssertSame(glyphs, cached);
            }

            // All forty at once: more than the cache can hold, and none of it may go missing.
            var all = groups.SelectMany((g, n) => g.Select(l => l with { Top = l.Top % 90 + 90 * (n % 4), X = l.X + (n / 4) * 60 })).ToArray();
            // The remainder by 90 brings each group back to rows 20 and 60, then each gets a band
            // of its own. Group 4 shares band 0 with group 0, moved 60 pixels right.
            engine.CacheLines = false;
            var allGlyphs = Frame(engine, () => Draw(engine, all));
            engine.CacheLines = true;
            var allCached = allGlyphs;
            for (int frame = 0; frame < 4; frame++) allCached = Frame(engine, () => Draw(engine, all));
            Assert.True(engine.LinePages <= 2);
            AssertSame(allGlyphs, allCached);
        }, pageSize: 128, maxPages: 2);
    }

    [SkippableFact]
    public void Screen_texts_are_set_by_the_text_engine_around_their_anchor()
    {
        InWindow(engine =>
        {
            var world = new World();
            var renderer = new ScreenDrawRenderer(new EmptyScenePass(), engine);
            // The centre of the 640 by 360 window, so it is the same point whether y counts up or
            // down.
            var anchor = new Vector2(320, 180);
            const float size = 40;
            ScreenPixels? shot = null;
            for (int frame = 0; frame < 3; frame++)
            {
                // Emptied before the text is added again, so each render sees exactly one text.
                world.ScreenDraw.Clear();
                world.ScreenDraw.Text("MUSTER", anchor, size, Muster.Engine.Rendering.Color.White, TextAlign.Center);
                shot = Frame(engine, () => renderer.Render(world));
            }
            // On this background, 128 keeps the pixels that a white letter covers by about half or
            // more.
            var ink = shot!.Bounds(c => c.R > 128);
            Assert.NotNull(ink);
            var (left, top, right, bottom) = ink.Value;
            float width = engine.MeasureWidth("MUSTER", new TextStyle(UiFont.Default, 40));
            Assert.InRange((left + right) / 2f, anchor.X - 3, anchor.X + 3);
            // The engine's own letters: its measured width, not raylib's spaced pixel font.
            Assert.InRange(right - left + 1, width * 0.85f, width * 1.05f);
            // Capitals stand in the box above the anchor (360 - 180 = 180 from the top).
            Assert.InRange(bottom, 180 - size * 0.3f, 180 + 2);
            // With size 40 the top must lie between rows 136 and 160, and the bottom, checked
            // above, between 168 and 182.
            Assert.InRange(top, 180 - size * 1.1f, 180 - size * 0.5f);
        });
    }
}
