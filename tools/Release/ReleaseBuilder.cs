/*
 * Build paints the icons once, then takes each platform through publishing, layout, packing and
 * checking. PaintIcons has to run first, because the Windows publish embeds the .ico file it
 * writes and the Linux and macOS layouts read the _icons list it fills. The entry list from Layout
 * serves twice: ArchiveWriter packs it, and Check compares the finished archive with it. A step
 * reports failure by throwing ReleaseException, which Build turns into a FAIL line before going on
 * to the next platform.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml.Linq;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Game.Branding;

namespace CrystalCannon.Release;

/// <summary>
/// Makes the downloads: publishes the game for each desktop (self-contained, one file, compiled
/// ahead where the platform allows), lays out what a player unpacks, packs it and reads every
/// archive back to check it holds exactly the files it must before saying it is done.
/// </summary>
internal sealed class ReleaseBuilder(string repositoryRoot, string outputFolder, TextWriter output)
{
    private readonly string _version = ApplicationVersion.Current;
    /// <summary>
    /// PaintIcons adds to this list and nothing clears it, so use a builder for a single Build
    /// call.
    /// </summary>
    private readonly List<(int Size, byte[] Png)> _icons = [];

    public int Build(IReadOnlyList<TargetPlatform> platforms)
    {
        Directory.CreateDirectory(outputFolder);
        PaintIcons();
        var failures = 0;
        foreach (var platform in platforms)
        {
            // Only ReleaseException counts as one platform's failure. Anything else, such as an
            // IOException from a full disk, leaves Build and ends the run.
            try
            {
                var archive = BuildOne(platform);
                // The size is divided by 1024 * 1024, so 52,428,800 bytes print as 50.0 MB, with a
                // decimal point whatever the machine's culture.
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ok    {Path.GetFileName(archive)}  {new FileInfo(archive).Length / 1048576.0:0.0} MB"));
            }
            catch (ReleaseException ex)
            {
                output.WriteLine($"FAIL  {platform.Rid}: {ex.Message}");
                failures++;
            }
        }

        return failures == 0 ? 0 : 1;
    }

    public string ArchiveName(TargetPlatform platform) => $"CrystalCannon-{_version}-{platform.Rid}{platform.ArchiveExtension}";

    /// <summary>
    /// The trailing slash lets entry paths be built by plain concatenation.
    /// </summary>
    private string TopFolder(TargetPlatform platform) => $"CrystalCannon-{_version}-{platform.Rid}/";

    /// <summary>The icon at every standard size, also written beside the archives for packagers.</summary>
    private void PaintIcons()
    {
        var folder = Path.Combine(outputFolder, "icons");
        Directory.CreateDirectory(folder);
        foreach (var size in GameIcon.StandardSizes)
        {
            var png = PngWriter.Encode(GameIcon.Paint(size), size, size);
            _icons.Add((size, png));
            File.WriteAllBytes(Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{PlayerFiles.IconName}-{size}.png")), png);
        }

        // Larger sizes are left out because an .ico directory stores width and height in one byte
        // each, with 0 standing for 256.
        File.WriteAllBytes(WindowsIconPath, IcoWriter.Encode(_icons.Where(i => i.Size <= 256).ToList()));
    }

    private string WindowsIconPath => Path.Combine(outputFolder, "icons", PlayerFiles.IconName + ".ico");

    private string BuildOne(TargetPlatform platform)
    {
        var staging = Path.Combine(outputFolder, "publish", platform.Rid);
        // Publish compares the folder's contents with an exact list, so a file left from an
        // earlier run would fail it.
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }

        Publish(platform, staging);
        var entries = Layout(platform, staging);
        var archive = Path.Combine(outputFolder, ArchiveName(platform));
        ArchiveWriter.Write(archive, entries);
        Check(archive, entries);
        return archive;
    }

    private void Publish(TargetPlatform platform, string staging)
    {
        // Single-file publishing bundles the managed assemblies but leaves the native library
        // beside the program, which is why the check below wants two files. Turning symbols off
        // keeps out .pdb files, which that check would reject.
        var arguments = new List<string>
        {
            "publish", Path.Combine(repositoryRoot, "src", "Desktop", "Desktop.csproj"),
            "-c", "Release", "-r", platform.Rid, "--self-contained", "-o", staging, "-nologo",
            "-p:PublishSingleFile=true", "-p:DebugType=none", "-p:DebugSymbols=false",
            "-p:PublishReadyToRun=" + (platform.ReadyToRun ? "true" : "false"),
        };
        if (platform.IsWindows)
        {
            // The path should be absolute, as the one from Program is: the build would resolve a
            // relative one from the project's folder, not from the current directory.
            arguments.Add("-p:ApplicationIcon=" + WindowsIconPath);
        }

        output.WriteLine($"..    publishing {platform.Rid}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            // ArgumentList quotes each argument by itself, so a repository or output path with
            // spaces stays whole.
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new ReleaseException("dotnet could not be started");
        var said = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) { said.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { said.AppendLine(e.Data); } };
        // Both streams are drained while the child runs; if one were left unread, its pipe could
        // fill and block dotnet while WaitForExit waits for it. WaitForExit without a timeout also
        // waits for the end of both streams.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new ReleaseException($"dotnet publish failed (exit {process.ExitCode}):\n{said}");
        }

        // The publish must give exactly the program and its native library: anything missing or
        // extra (a debug file, a library left out of the single file) would ship wrong.
        var published = Directory.GetFiles(staging).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // GetFiles promises no order, so both sides are sorted ordinally before SequenceEqual
        // compares them position by position.
        string[] wanted = [.. new[] { platform.Executable, platform.NativeLibrary }.Order(StringComparer.Ordinal)];
        if (!published.SequenceEqual(wanted))
        {
            throw new ReleaseException($"the publish folder holds [{string.Join(", ", published)}], not [{string.Join(", ", wanted)}]");
        }
    }

    /// <summary>What the player unpacks, under one folder named like the archive.</summary>
    internal List<ArchiveEntry> Layout(TargetPlatform platform, string staging)
    {
        var top = TopFolder(platform);
        var readme = File.ReadAllText(Path.Combine(repositoryRoot, "README.md"));
        var entries = new List<ArchiveEntry>
        {
            new(top + platform.ProgramFolder + platform.Executable, File.ReadAllBytes(Path.Combine(staging, platform.Executable)), Executable: true),
            new(top + platform.ProgramFolder + platform.NativeLibrary, File.ReadAllBytes(Path.Combine(staging, platform.NativeLibrary)), Executable: true),
            Text(top + "README.txt", PlayerFiles.Readme(readme, platform, _version), platform),
            Text(top + "LICENSE.txt", File.ReadAllText(Path.Combine(repositoryRoot, "LICENSE")), platform),
            Text(top + "THIRD-PARTY-NOTICES.txt", Notices(platform), platform),
        };

        if (platform.IsLinux)
        {
            entries.Add(Text(top + PlayerFiles.DesktopEntryName, PlayerFiles.DesktopEntry(_version), platform));
            // The installer is told the same sizes as the icon files added next; both must keep
            // coming from _icons so that they agree.
            entries.Add(Text(top + PlayerFiles.DesktopInstallerName, PlayerFiles.DesktopInstaller(_icons.Select(i => i.Size)), platform) with { Executable = true });
            entries.AddRange(_icons.Select(i => new ArchiveEntry(string.Create(CultureInfo.InvariantCulture, $"{top}icons/{PlayerFiles.IconName}-{i.Size}.png"), i.Png)));
        }
        else if (platform.IsMac)
        {
            entries.Add(Text(top + "CrystalCannon.app/Contents/Info.plist", PlayerFiles.MacInfoList(_version), platform));
            entries.Add(new ArchiveEntry(top + "CrystalCannon.app/Contents/Resources/" + PlayerFiles.IconName + ".icns", IcnsWriter.Encode(_icons)));
        }

        return entries;
    }

    /// <summary>
    /// For Windows, every \r is removed before \n becomes \r\n; otherwise a text that already had
    /// \r\n would end up with \r\r\n. Other platforms get the text unchanged.
    /// </summary>
    private static ArchiveEntry Text(string path, string text, TargetPlatform platform) =>
        new(path, Encoding.UTF8.GetBytes(platform.IsWindows ? text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\r\n", StringComparison.Ordinal) : text));

    /// <summary>Our notices, then Jitter2's licence and notices and the .NET runtime's, as their packages ship them.</summary>
    private string Notices(TargetPlatform platform)
    {
        var text = new StringBuilder(File.ReadAllText(Path.Combine(repositoryRoot, "THIRD-PARTY-NOTICES.txt")));
        var packages = PackageFolder();
        // NuGet names its package folders in lower case, while the lookup needs the id exactly as
        // Directory.Packages.props spells it, hence the two spellings.
        var jitter = Path.Combine(packages, "jitter2", PackageVersion("Jitter2"));
        Append(text, "Jitter2 (3D rigid bodies)", Path.Combine(jitter, "LICENSE"), Path.Combine(jitter, "THIRD-PARTY-NOTICES.txt"));
        var runtimeRoot = Path.Combine(packages, "microsoft.netcore.app.runtime." + platform.Rid);
        // Folder names are compared as versions, not text: of 10.0.2 and 10.0.10 this takes
        // 10.0.10, where text order would take 10.0.2. Names that do not parse, such as
        // 10.0.0-rc.1, are skipped, and if none is left the result is null and the release fails
        // below.
        var runtime = Directory.Exists(runtimeRoot)
            ? Directory.GetDirectories(runtimeRoot).Where(d => Version.TryParse(Path.GetFileName(d), out _)).MaxBy(d => Version.Parse(Path.GetFileName(d)))
            : null;
        if (runtime is null)
        {
            throw new ReleaseException($"the .NET runtime package for {platform.Rid} is not in {packages}");
        }

        Append(text, ".NET runtime " + Path.GetFileName(runtime), Path.Combine(runtime, "LICENSE.TXT"), Path.Combine(runtime, "THIRD-PARTY-NOTICES.TXT"));
        return text.ToString();
    }

    private static void Append(StringBuilder text, string title, params string[] files)
    {
        text.Append("\n\n").Append(title).Append('\n').Append(new string('-', title.Length)).Append("\n\n");
        foreach (var file in files)
        {
            if (!File.Exists(file))
            {
                throw new ReleaseException($"the notice file {file} is missing");
            }

            // Dropping \r gives the combined notices plain \n endings, which Text later converts
            // for Windows.
            text.Append(File.ReadAllText(file).Replace("\r", "", StringComparison.Ordinal).TrimEnd()).Append("\n\n");
        }
    }

    private static string PackageFolder() =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } folder
            ? folder
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    private string PackageVersion(string id)
    {
        var props = XDocument.Load(Path.Combine(repositoryRoot, "Directory.Packages.props"));
        // A missing element and an element without a Version attribute both come out as null here,
        // so both end in the exception.
        return props.Descendants("PackageVersion").FirstOrDefault(e => (string?)e.Attribute("Include") == id)?.Attribute("Version")?.Value
            ?? throw new ReleaseException($"Directory.Packages.props names no version of {id}");
    }

    /// <summary>Reads the archive back: exactly the laid-out files, the programs still runnable.</summary>
    internal static void Check(string archive, IReadOnlyList<ArchiveEntry> expected)
    {
        var found = ArchiveWriter.List(archive);
        // Each direction catches what the other cannot: with A and B expected and B and C found, A
        // is missing and C is extra. Only paths are compared, not contents.
        var missing = expected.Select(e => e.Path).Except(found.Select(f => f.Path), StringComparer.Ordinal).ToList();
        var extra = found.Select(f => f.Path).Except(expected.Select(e => e.Path), StringComparer.Ordinal).ToList();
        if (missing.Count > 0 || extra.Count > 0)
        {
            throw new ReleaseException($"{Path.GetFileName(archive)}: missing [{string.Join(", ", missing)}], unexpected [{string.Join(", ", extra)}]");
        }

        // The runnable mark matters for the .tar.gz downloads, since Linux and macOS need the
        // execute permission; Windows goes by the file extension, so .zip archives skip this test.
        if (!archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            var notRunnable = expected.Where(e => e.Executable).Select(e => e.Path)
                .Except(found.Where(f => f.Executable).Select(f => f.Path), StringComparer.Ordinal).ToList();
            if (notRunnable.Count > 0)
            {
                throw new ReleaseException($"{Path.GetFileName(archive)}: not marked runnable: {string.Join(", ", notRunnable)}");
            }
        }
    }
}
