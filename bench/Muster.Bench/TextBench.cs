using System.Diagnostics;
using Muster.Desktop.Text;
using Muster.Engine.UI;
using Muster.Game.Localisation;
using Muster.Game.Scenes;

namespace Muster.Bench;

/// <summary>
/// What text costs without a window: finding and loading the fourteen languages' fonts, shaping a campaign
/// sentence per language (uncached) and breaking it into lines for a narrow box. Atlas building needs a window
/// and is left to the window tests.
/// </summary>
internal static class TextBench
{
    public static int Run(string[] args)
    {
        int repeats = Program.IntOption(args, "--repeats", 200);
        var sw = Stopwatch.StartNew();
        using var fonts = new FontLibrary(new FontLocator());
        var setup = new FontsSetup();
        var chains = Languages.All.Select(l => fonts.Chain(setup.FontFor(l.Index), l.Code)).ToArray();
        Console.WriteLine($"text_fonts_load_ms {sw.Elapsed.TotalMilliseconds:0.0} ms");
        if (chains.Any(c => c.Count == 0))
        {
            Console.Error.WriteLine("no fonts found: install fonts-noto-core and fonts-noto-cjk");
            return 1;
        }

        foreach (var language in Languages.All)
        {
            string sentence = TextSpecimenSentences.HoldTheLine[language.Index];
            var chain = chains[language.Index];
            TextShaper.Shape(sentence, chain, 24, language.Code);
            sw.Restart();
            for (int i = 0; i < repeats; i++) TextShaper.Shape(sentence, chain, 24, language.Code);
            Console.WriteLine($"text_shape_us_{language.Code} {sw.Elapsed.TotalMicroseconds / repeats:0.0} us");
        }

        // Breaking measures many candidate lines; a fresh engine each round so nothing comes from its cache.
        sw.Restart();
        int rounds = Math.Max(1, repeats / 20);
        for (int i = 0; i < rounds; i++)
        {
            var engine = new TextEngine(fonts);
            foreach (var language in Languages.All)
                engine.BreakLines(TextSpecimenSentences.HoldTheLine[language.Index], new TextStyle(setup.FontFor(language.Index), 24, language.Code), 200f);
        }
        Console.WriteLine($"text_break_all_languages_ms {sw.Elapsed.TotalMilliseconds / rounds:0.00} ms");
        return 0;
    }
}
