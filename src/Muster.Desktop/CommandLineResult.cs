namespace Muster.Desktop;

/// <summary>The outcome of reading the command line: options to run with, a request for help, or an error.</summary>
public sealed record CommandLineResult
{
    public HostOptions? Options { get; init; }

    public bool HelpRequested { get; init; }

    /// <summary>Why the arguments were refused; null when they were fine.</summary>
    public string? Error { get; init; }

    public static CommandLineResult Run(HostOptions options) => new() { Options = options };

    public static CommandLineResult Help() => new() { HelpRequested = true };

    public static CommandLineResult Fail(string error) => new() { Error = error };
}
