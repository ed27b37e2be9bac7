/*
 * Checks how DataFolder picks the folder that holds the game's data. Resolve is asked directly for
 * the order of choices: the argument, then MUSTER_DATA_DIR, then a platform folder. Use and
 * Current are checked together, because Use sets state that lasts for the process. The
 * constructor-time fields and Dispose bracket each case, so the variables and the chosen folder do
 * not leak into the next one.
 */
using Muster.Engine.Storage;

namespace Muster.Tests.Storage;

/// <summary>Which folder a start uses. The environment is process-wide, so each case restores it.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per case, so this reads the value before the test body changes
    /// it.
    /// </summary>
    private readonly string? _savedOverride = Environment.GetEnvironmentVariable("MUSTER_DATA_DIR");
    private readonly string? _savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // A saved null removes the variable again, so one that was unset does not come back as a
        // leftover.
        Environment.SetEnvironmentVariable("MUSTER_DATA_DIR", _savedOverride);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedXdg);
        DataFolder.Forget();
    }

    [Fact]
    public void The_command_line_beats_the_environment_which_beats_the_platform_folder()
    {
        string fromLine = Path.Combine(Path.GetTempPath(), "from-line");
        string fromEnvironment = Path.Combine(Path.GetTempPath(), "from-env");
        Environment.SetEnvironmentVariable("MUSTER_DATA_DIR", fromEnvironment);

        Assert.Equal(fromLine, DataFolder.Resolve(fromLine));
        Assert.Equal(fromEnvironment, DataFolder.Resolve(null));
        // An empty argument counts as no choice, so the variable still decides.
        Assert.Equal(fromEnvironment, DataFolder.Resolve(""));

        // An empty variable is passed over as well, which leaves the platform folder.
        Environment.SetEnvironmentVariable("MUSTER_DATA_DIR", "");
        Assert.NotEqual(fromEnvironment, DataFolder.Resolve(null));
    }

    [Fact]
    public void Relative_choices_become_full_paths()
    {
        Environment.SetEnvironmentVariable("MUSTER_DATA_DIR", "relative-data");
        Assert.Equal(Path.GetFullPath("relative-data"), DataFolder.Resolve(null));
        Assert.True(Path.IsPathFullyQualified(DataFolder.Resolve("x")));
    }

    [Fact]
    public void On_unix_the_xdg_folder_is_used_when_absolute_else_the_home_folder()
    {
        if (OperatingSystem.IsWindows()) return;
        // The override has to go first, since it would win over XDG_DATA_HOME.
        Environment.SetEnvironmentVariable("MUSTER_DATA_DIR", null);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg");
        Assert.Equal("/srv/xdg/muster", DataFolder.Resolve(null));

        // A relative XDG value is ignored, giving the same path as an unset one, such as
        // /home/me/.local/share/muster.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "not/absolute");
        Assert.Equal(Path.Combine(home, ".local", "share", "muster"), DataFolder.Resolve(null));

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Assert.Equal(Path.Combine(home, ".local", "share", "muster"), DataFolder.Resolve(null));
    }

    [Fact]
    public void Use_creates_the_folder_and_makes_it_current()
    {
        string folder = Path.Combine(Path.GetTempPath(), "muster-tests", Guid.NewGuid().ToString("N"), "data");
        Environment.SetEnvironmentVariable("MUSTER_DATA_DIR", Path.Combine(Path.GetTempPath(), "elsewhere"));
        try
        {
            // Without a chosen folder, Current falls back to what Resolve(null) gives, here the
            // "elsewhere" path.
            DataFolder.Forget();
            Assert.Equal(DataFolder.Resolve(null), DataFolder.Current);

            DataFolder.Use(folder);

            Assert.Equal(folder, DataFolder.Current);
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            // The parent of "data" is the GUID folder, so what other tests keep under muster-tests
            // stays.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}
