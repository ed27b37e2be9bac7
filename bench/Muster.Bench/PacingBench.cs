/*
 * Plays chosen campaign levels headless and reports how long the battles last and how often they
 * are won. Run works in two roles: the parent checks the levels, deals them out to child processes
 * of the same program, gathers their printed lines and hands the outcomes to Report. A child,
 * marked by --child, plays its share one battle after another and prints a line for each. Format
 * and Parse are the two ends of that text link and must change together. Standard output carries
 * the results, while progress and errors go to the error stream.
 */
using System.Diagnostics;
using System.Globalization;
using Muster.Game.Campaign;
using Muster.Game.Scenes.Battlefields;

namespace Muster.Bench;

/// <summary>
/// How long the campaign's battles last: every level played headless with its purchase plan and with a
/// weak plan spending half the budget, from contact (the first blow landed) to the end. The game's state
/// is process-wide, so levels run in child processes of this same verb, several at once.
/// </summary>
internal static class PacingBench
{
    /// <summary>
    /// Passed to a child battle as its spend. Report tells the plans apart by exact comparison with
    /// 1, which works because 1 and 0.5 come through the printed text unchanged.
    /// </summary>
    private const float WeakSpend = 0.5f;
    private const float GiveUpSeconds = 300f;

    /// <summary>
    /// Returns 2 for a bad level list, 1 when a child fails and 0 otherwise; the parent reads a
    /// child's code the same way, taking anything but 0 as failure.
    /// </summary>
    public static int Run(string[] args)
    {
        var levels = Levels(Program.StringOption(args, "--levels"));
        if (levels is null)
        {
            Console.Error.WriteLine($"--levels takes N, A-B or a list of them, within 1 to {CampaignLevels.Count}");
            return 2;
        }
        // Only the exact text "0" picks side 0; a missing or different value gives side 1.
        int side = Program.StringOption(args, "--side") == "0" ? 0 : 1;
        if (args.Contains("--child"))
        {
            // Two lines a level, full plan first.
            foreach (int n in levels)
                foreach (float spend in new[] { 1f, WeakSpend })
                    Console.WriteLine(Format(PlannedBattle.Play(n, side, spend, GiveUpSeconds)));
            return 0;
        }
        // Capping the jobs at the number of levels keeps every share non-empty: 3 levels with
        // --jobs 8 give 3 processes. An empty share would reach the child as an empty --levels,
        // which Levels refuses, and its exit code 2 would fail the whole run.
        int jobs = Math.Clamp(Program.IntOption(args, "--jobs", Math.Max(1, Environment.ProcessorCount / 2)), 1, levels.Count);
        var sw = Stopwatch.StartNew();
        var outcomes = RunChildren(levels, side, jobs);
        if (outcomes is null) return 1;
        Console.Error.WriteLine($"{outcomes.Count} battles in {sw.Elapsed.TotalSeconds:0} s on {jobs} processes, side {side}");
        Report(outcomes, args.Contains("--detail"));
        return 0;
    }

    /// <summary>"1-54", "12", "3,7,40-42"; null when malformed or out of range.</summary>
    private static List<int>? Levels(string? text)
    {
        // Levels keep the order given and repeats are dropped, so "1-3,2-4" gives 1, 2, 3, 4 and
        // no battle is counted twice.
        var result = new List<int>();
        foreach (var part in (text ?? $"1-{CampaignLevels.Count}").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-');
            // A single number has one end, so ends[0] and ends[^1] are the same text and "12"
            // means 12 to 12. "-5" splits into an empty text and "5", and the empty one fails to
            // parse.
            if (ends.Length > 2 || !int.TryParse(ends[0], out int a) || !int.TryParse(ends[^1], out int b)) return null;
            if (a < 1 || b > CampaignLevels.Count || a > b) return null;
            for (int n = a; n <= b; n++) if (!result.Contains(n)) result.Add(n);
        }
        // Text with nothing between its commas, or no text at all between the quotes, reaches here
        // with no levels and counts as malformed.
        return result.Count > 0 ? result : null;
    }

    /// <summary>
    /// Returns null as soon as a child is found to have failed, so a report is never made from part
    /// of the levels.
    /// </summary>
    private static List<PacingOutcome>? RunChildren(List<int> levels, int side, int jobs)
    {
        // Dealt out in turn, so each process gets early and late levels alike.
        var shares = Enumerable.Range(0, jobs).Select(j => levels.Where((_, i) => i % jobs == j).ToList()).ToList();
        string self = typeof(PacingBench).Assembly.Location;
        string host = Environment.ProcessPath ?? "dotnet";
        // Under the dotnet host the assembly path must come before the verb; a program started by
        // its own executable takes the verb first.
        bool viaDotnet = Path.GetFileNameWithoutExtension(host) == "dotnet";
        var children = shares.Select(share =>
        {
            var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (viaDotnet) info.ArgumentList.Add(self);
            foreach (var a in new[] { "pacing", "--child", "--side", side.ToString(CultureInfo.InvariantCulture), "--levels", string.Join(',', share) })
                info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            // Both streams are read from the start. If nobody emptied them, a child with much to
            // print would block on a full pipe and WaitForExit would never return.
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            // ToList below starts the processes together. Left lazy, the query would start each
            // one only when the loop got to it, so they would run one at a time.
            return (process, output, error);
        }).ToList();
        var outcomes = new List<PacingOutcome>();
        foreach (var (process, output, error) in children)
        {
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"a pacing process failed ({process.ExitCode}): {error.Result}");
                return null;
            }
            // Parse gives null for lines that are not outcomes, and OfType drops those, so other
            // output from a child does no harm.
            outcomes.AddRange(output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).OfType<PacingOutcome>());
        }
        return outcomes.OrderBy(o => o.Level).ThenByDescending(o => o.Spend).ToList();
    }

    /// <summary>
    /// Ten fields split by single spaces, in the order Parse indexes them. The invariant culture
    /// keeps a decimal comma out, and Won travels as 1, 0 or -1 for a battle without a winner.
    /// </summary>
    private static string Format(PacingOutcome o) => string.Join(' ',
        new object[] { "outcome", o.Level, o.Spend, o.ContactAt, o.EndAt, o.Won switch { true => 1, false => 0, null => -1 }, o.AllyLeft, o.EnemyLeft, o.AllyBought, o.EnemyCount }
            .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));

    private static PacingOutcome? Parse(string line)
    {
        // Trim also takes off the carriage return left when lines end in CR LF and were split at
        // LF.
        var f = line.Trim().Split(' ');
        if (f.Length != 10 || f[0] != "outcome") return null;
        float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        return new PacingOutcome(I(1), F(2), F(3), F(4), I(5) switch { 1 => true, 0 => false, _ => null }, I(6), I(7), I(8), I(9));
    }

    /// <summary>
    /// Lengths and win rates are kept apart by plan. The thirds come from whole-number division:
    /// with 54 levels, level 18 gives 17 * 3 / 54 = 0 and level 19 gives 54 / 54 = 1. The printed
    /// names use the lowest and highest level played in a third, so they change with --levels.
    /// </summary>
    private static void Report(List<PacingOutcome> outcomes, bool detail)
    {
        var full = outcomes.Where(o => o.Spend == 1f).ToList();
        var weak = outcomes.Where(o => o.Spend != 1f).ToList();
        if (detail)
        {
            Console.WriteLine("level plan contact_s duration_s winner ally_left/bought enemy_left/count");
            foreach (var o in outcomes)
                Console.WriteLine($"{o.Level,5} {(o.Spend == 1f ? "full" : "weak"),4} {o.ContactAt,9:0.0} {o.Duration,10:0.0} {Winner(o),6} {o.AllyLeft,4}/{o.AllyBought,-4} {o.EnemyLeft,6}/{o.EnemyCount}");
        }
        Median("pacing_median_s_1_10", full.Where(o => o.Level <= 10));
        Median("pacing_median_s_11_54", full.Where(o => o.Level >= 11));
        if (full.Count > 0) Console.WriteLine($"pacing_max_s {full.Max(o => o.Duration):0.0} s");
        if (weak.Count > 0) Console.WriteLine($"pacing_weak_max_s {weak.Max(o => o.Duration):0.0} s");
        foreach (var chapter in full.GroupBy(o => CampaignLevels.Find(o.Level)!.Chapter).OrderBy(g => g.Key))
            Console.WriteLine($"pacing_win_rate_chapter_{chapter.Key} {WinRate(chapter):0} %");
        foreach (var chapter in weak.GroupBy(o => CampaignLevels.Find(o.Level)!.Chapter).OrderBy(g => g.Key))
            Console.WriteLine($"pacing_weak_win_rate_chapter_{chapter.Key} {WinRate(chapter):0} %");
        // The campaign in thirds, to show the weak plan falling behind as the levels rise.
        foreach (var third in weak.GroupBy(o => (o.Level - 1) * 3 / CampaignLevels.Count).OrderBy(g => g.Key))
            Console.WriteLine($"pacing_weak_win_rate_levels_{third.Min(o => o.Level)}_{third.Max(o => o.Level)} {WinRate(third):0} %");
        Console.WriteLine($"pacing_unfinished {outcomes.Count(o => o.Won is null)} battles");
    }

    private static string Winner(PacingOutcome o) => o.Won switch { true => "ally", false => "enemy", null => "none" };

    /// <summary>
    /// A battle without a winner counts as not won. Average throws on an empty sequence, but the
    /// callers pass groups, which hold at least one outcome.
    /// </summary>
    private static double WinRate(IEnumerable<PacingOutcome> outcomes) => outcomes.Average(o => o.Won == true ? 100.0 : 0.0);

    /// <summary>
    /// Prints nothing when no level falls in the range, as with --levels 1-5 for the 11 to 54 line.
    /// An even count takes the mean of the middle two: for 10 values, d[4] and d[5].
    /// </summary>
    private static void Median(string name, IEnumerable<PacingOutcome> outcomes)
    {
        var d = outcomes.Select(o => (double)o.Duration).Order().ToList();
        if (d.Count == 0) return;
        double median = d.Count % 2 == 1 ? d[d.Count / 2] : (d[d.Count / 2 - 1] + d[d.Count / 2]) / 2;
        Console.WriteLine($"{name} {median:0.0} s");
    }
}
