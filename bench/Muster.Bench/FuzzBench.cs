using System.Diagnostics;
using System.Globalization;
using Muster.Tests.Fuzz;

namespace Muster.Bench;

/// <summary>
/// The long data-file fuzz run: damaged files drawn at random for N minutes, each through the real start-up
/// (the short form runs in the test suite). Prints the cases tried per file and per damage, and every failure.
/// </summary>
public static class FuzzBench
{
    public static int Run(string[] args)
    {
        double minutes = double.TryParse(Program.StringOption(args, "--minutes"), NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 1;
        int seed = Program.IntOption(args, "--seed", Environment.TickCount & 0x7FFFFFFF);
        bool sweep = args.Contains("--sweep");
        Console.Out.WriteLine($"fuzz_seed {seed} seed");

        var clock = Stopwatch.StartNew();
        var limit = TimeSpan.FromMinutes(minutes);
        using var fuzzer = new DataFileFuzzer(TimeSpan.FromSeconds(60));
        var cases = sweep ? DataFileFuzzer.Sweep(2, long.MaxValue) : DataFileFuzzer.Random(seed, 2 * 1024 * 1024);
        foreach (var c in cases)
        {
            if (clock.Elapsed >= limit || fuzzer.Report.Hung) break;
            if (!fuzzer.Run(c)) Console.Error.WriteLine("FAILED " + fuzzer.Report.Failures[^1]);
        }

        var report = fuzzer.Report;
        foreach (var (file, n) in report.CasesPerFile.OrderBy(p => p.Key, StringComparer.Ordinal)) Console.Out.WriteLine($"fuzz_cases_{file} {n} cases");
        foreach (var (damage, n) in report.CasesPerDamage.OrderBy(p => p.Key, StringComparer.Ordinal))
            Console.Out.WriteLine($"fuzz_damage_{damage.Replace(' ', '_').Replace("-", "", StringComparison.Ordinal)} {n} cases");
        Console.Out.WriteLine($"fuzz_cases {report.Cases} cases");
        Console.Out.WriteLine($"fuzz_set_aside {report.SetAside} cases");
        Console.Out.WriteLine($"fuzz_failures {report.Failures.Count} cases");
        Console.Out.WriteLine($"fuzz_minutes {clock.Elapsed.TotalMinutes:0.00} min");
        return report.Failures.Count == 0 && !report.Hung ? 0 : 1;
    }
}
