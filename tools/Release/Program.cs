/*
 * Checks all the input before any work starts: each --rid must name a known platform and the
 * repository must be found, then ReleaseBuilder takes over and its result becomes the exit code.
 * Exit code 2 means bad arguments or no repository, 1 that at least one platform failed, and 0
 * success or a request for help.
 */
using CrystalCannon.Release;

// The release command: "dotnet run --project tools/Release -c Release [-- --rid RID ...] [--out DIR]".
const string Usage = """
    Usage: dotnet run --project tools/Release -c Release [-- options]

      --rid RID    build only this platform (repeatable): linux-x64, win-x64, osx-arm64, osx-x64
      --out DIR    where the archives go (default: artifacts/release in the repository)
      --help       show this text
    """;

var rids = new List<string>();
string? outputFolder = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        // The guard demands a following value, which ++i then consumes. A trailing "--rid" fails
        // the guard and lands in default, reported as incomplete.
        case "--rid" when i + 1 < args.Length:
            rids.Add(args[++i]);
            break;
        case "--out" when i + 1 < args.Length:
            outputFolder = args[++i];
            break;
        default:
            Console.Error.WriteLine($"release: unknown or incomplete argument \"{args[i]}\"\n\n{Usage}");
            return 2;
    }
}

var platforms = new List<TargetPlatform>();
foreach (var rid in rids)
{
    if (TargetPlatform.Find(rid) is not { } platform)
    {
        Console.Error.WriteLine($"release: no platform \"{rid}\"; choose from {string.Join(", ", TargetPlatform.All.Select(p => p.Rid))}");
        return 2;
    }

    platforms.Add(platform);
}

// The current directory wins, so a checkout you stand in is preferred to the one the tool was
// built in.
var root = RepositoryRoot.Find(Environment.CurrentDirectory) ?? RepositoryRoot.Find(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("release: run this from inside the CrystalCannon repository");
    return 2;
}

var builder = new ReleaseBuilder(root, Path.GetFullPath(outputFolder ?? Path.Combine(root, "artifacts", "release")), Console.Out);
return builder.Build(platforms.Count > 0 ? platforms : TargetPlatform.All);
