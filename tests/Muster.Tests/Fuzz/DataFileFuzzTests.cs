namespace Muster.Tests.Fuzz;

/// <summary>
/// The short form of the data-file fuzz run: every file the game reads, with every kind of damage twice and
/// every odd file kind once (the long form is the bench's "fuzz --minutes N").
/// </summary>
public sealed class DataFileFuzzTests
{
    [Fact]
    public void Every_damaged_data_file_leaves_a_start_that_goes_on_and_keeps_the_rest()
    {
        using var fuzzer = new DataFileFuzzer(TimeSpan.FromSeconds(30));
        foreach (var c in DataFileFuzzer.Sweep(seeds: 2, maxHugeBytes: 2 * 1024 * 1024)) fuzzer.Run(c);

        Assert.Empty(fuzzer.Report.Failures);
        Assert.False(fuzzer.Report.Hung);
        Assert.Equal(DataFileSet.Files.Count, fuzzer.Report.CasesPerFile.Count);
        // The damage reached the readers: most cases end with a file set aside.
        Assert.True(fuzzer.Report.SetAside > fuzzer.Report.Cases / 3, $"{fuzzer.Report.SetAside} of {fuzzer.Report.Cases} set aside");
    }
}
