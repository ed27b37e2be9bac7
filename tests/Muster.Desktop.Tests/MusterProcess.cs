using System.Diagnostics;

namespace Muster.Desktop.Tests;

/// <summary>Runs the real program (the build next to the tests) as a child process with a time limit.</summary>
internal static class MusterProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Muster.dll");

    /// <summary>
    /// Looks at DISPLAY only; an empty value counts as no display.
    /// </summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplayReason = "no DISPLAY: the window tests need a display (run them under xvfb-run)";

    public static ProcessResult Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var start = StartInfo(args);
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the program did not finish within {Timeout}: {string.Join(' ', args)}\n{stderr.Result}");
        }
        process.WaitForExit();
        return new ProcessResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How to start the program with these arguments, its output redirected.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static string DotnetHost()
    {
        // The SDK tells child processes which host runs it; fall back to whichever dotnet is on PATH.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        // Second choice is the current process, but only if it is dotnet itself and not a separate
        // test host.
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
