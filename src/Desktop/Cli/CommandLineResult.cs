namespace CrystalCannon.Desktop.Cli;

/// <summary>What the command line asked for: a run, the help text, or nothing sensible (with why).</summary>
public sealed record CommandLineResult(LaunchOptions? Options, bool HelpRequested, string? Error)
{
    public bool IsRun => Options is not null;

    public static CommandLineResult Run(LaunchOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    public static CommandLineResult Fail(string error) => new(null, false, error);
}
