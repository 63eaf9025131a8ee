namespace CrystalCannon.Desktop.Cli;

/// <summary>What the command line asked for: a run, the help text, the version, or nothing sensible (with why).</summary>
public sealed record CommandLineResult(LaunchOptions? Options, bool HelpRequested, string? Error, bool VersionRequested = false)
{
    public bool IsRun => Options is not null;

    public static CommandLineResult Run(LaunchOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    public static CommandLineResult Version() => new(null, false, null, VersionRequested: true);

    public static CommandLineResult Fail(string error) => new(null, false, error);
}
