using System.Diagnostics;
using Muster.Desktop.Images;
using Muster.Game.Art.Pictures;

namespace Muster.Bench;

/// <summary>
/// What painting a picture costs on the render thread the first time it is drawn, at the sizes the panels
/// draw them, without the model portraits (those are the 3D renderer's cost and need a window).
/// </summary>
internal static class ImageBench
{
    public static int Run(string[] args)
    {
        int repeats = Program.IntOption(args, "--repeats", 5);
        (string Name, int W, int H)[] cases =
        [
            ("Uk_Knight_Icon", 124, 99), ("Uk_Knight_Lightbox", 475, 594), ("Uk_Flag", 304, 194), ("Us_FlagSmall", 63, 40),
            ("Info_BuildMode", 475, 304), ("Info_StrategyMode", 475, 304), ("Info_FpsMode", 475, 304), ("Coin", 32, 32), ("unknown", 124, 124),
        ];
        foreach (var (name, w, h) in cases)
        {
            var recipe = ImageMakerRegistry.Default.Resolve(name);
            ImageComposer.Make(recipe, w, h, null).ToRgba();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < repeats; i++) ImageComposer.Make(recipe, w, h, null).ToRgba();
            Console.WriteLine($"image_paint_ms_{name} {sw.Elapsed.TotalMilliseconds / repeats:0.00} ms");
        }
        return 0;
    }
}
